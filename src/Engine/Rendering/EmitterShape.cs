namespace Arenum.Engine;

/// <summary>Where on its emitter a particle is born, in the emitter's local x–y plane.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's position.</summary>
    Point,

    /// <summary>Anywhere inside a circle of <see cref="ParticleEmitter.ShapeRadius"/>.</summary>
    Circle,

    /// <summary>Anywhere inside a rectangle of <see cref="ParticleEmitter.ShapeSize"/> centred on the emitter.</summary>
    Box,
}
