using System.Collections;
using System.Runtime.CompilerServices;

namespace Arenum.Bench;

/// <summary>A component with a per-frame step of a few flops, and a routine that wakes every frame.</summary>
internal sealed class Spinner : Stepper
{
    public float Angle;
    public int RoutineTicks;

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            RoutineTicks++;
            yield return null;
        }
    }

    // Kept out of line so both sides really make the call: a body this small would otherwise be folded into
    // the plain loop, which would then be measured against no calls at all.
    [MethodImpl(MethodImplOptions.NoInlining)]
    protected override void OnUpdate()
    {
        Angle += 0.75f;
        if (Angle >= 360f) Angle -= 360f;
    }
}
