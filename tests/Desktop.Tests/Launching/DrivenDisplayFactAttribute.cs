namespace Arenum.Desktop.Tests.Launching;

/// <summary>A test that plays the real window on a private display; skipped, saying why, where the tools are missing.</summary>
internal sealed class DrivenDisplayFactAttribute : FactAttribute
{
    public DrivenDisplayFactAttribute()
    {
        if (!DrivenDisplay.CanRun) Skip = DrivenDisplay.ToolsMissing;
    }
}
