using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Plays a Left fighter for autoplay with the AI's own states and sight zone, pressing the Left side's buttons
/// of the current mode. The fighter stays an ordinary player's fighter and reads those buttons as usual.
/// </summary>
public class AutoplayPilot : Component, IAiControl
{
    private readonly Dictionary<AIState.AiStateType, AIState> _states = [];
    private readonly AiBrain _brain;
    private Character? _fighter;
    private CharacterJump? _jumper;
    private AIInputs? _hands;
    private RandomSource? _random;

    public AutoplayPilot() => _brain = new AiBrain(this, _states);

    public Character Fighter => _fighter ?? throw new InvalidOperationException($"{SceneObject.Name} has no fighter to pilot.");

    public AIState? CurrentState => _brain.CurrentState;

    /// <summary>A player's stand-in: seeded from the engine's seed, never drawing from the match's own source.</summary>
    public RandomSource DecisionRandom => _random ??= new RandomSource(unchecked(Engine.Random.Seed * 31 + 17));

    public void Jump() => _brain.Jump(_hands, DecisionRandom);

    /// <summary>A tap of the shoot button, or a drag for a thrown weapon, which the fighter then lets go itself.</summary>
    public void Shoot()
    {
        if (_fighter?.Weapon?.GetType() == typeof(DragableWeapon)) _hands?.ImitateDrag(DecisionRandom);
        else if (!AiBrain.HoldsFire(SceneObject, _jumper)) _hands?.ImitateShootTap();
    }

    public void ChangeState(AIState.AiStateType newStateType) => _brain.ChangeState(newStateType);

    public void BeginMatch() => _brain.Restart();

    protected override void OnCreate()
    {
        _fighter = GetComponent<Character>();
        _jumper = GetComponent<CharacterJump>();
        _hands = GetComponent<AIInputs>();
        _brain.Wake();
    }

    protected override void OnUpdate()
    {
        if (_fighter is { InRound: true, IsDead: false, IsFrozen: false }) _brain.Think();
    }
}
