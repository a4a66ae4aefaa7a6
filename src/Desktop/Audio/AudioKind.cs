namespace Arenum.Desktop.Audio;

/// <summary>The groups that have a global volume of their own (the sound and music switches set them).</summary>
public enum AudioKind
{
    Effect,
    Ui,
    Music,
}
