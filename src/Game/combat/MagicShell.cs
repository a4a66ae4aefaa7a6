using Arenum.Engine;

/// <summary>Marks the staff's fireballs and ice balls among the shells.</summary>
public class MagicShell : Component
{
}
