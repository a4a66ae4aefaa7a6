using Arenum;

/// <summary>A shell made for blasts (the rocket of the rocket mode); what it does is set on its template.</summary>
public class ExplosionShell : Shell
{
}
