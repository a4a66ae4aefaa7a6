/*
 * Records the text written to it; "unset" means none was.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.localization;

public sealed class TestLabel : Component, ITextTarget
{
    public string Text { get; set; } = "unset";
}
