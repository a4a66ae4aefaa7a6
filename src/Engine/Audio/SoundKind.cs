namespace Arenum.Engine;

/// <summary>The three volume groups of the sound player.</summary>
public enum SoundKind
{
    Effect,
    Interface,
    Music,
}
