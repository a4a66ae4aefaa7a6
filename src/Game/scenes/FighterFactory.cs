using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Builds one fighter object: body, box, jump, animation driver, the character component and its rig. A
/// fighter on the right is turned 180° about the vertical axis, so its local right points at the Left side.
/// The AI's fighters and, for autoplay, the Left ones (online, the Right players' too) also get a computer
/// player's hands, states and eyes.
/// </summary>
public static class FighterFactory
{
    private const float SpawnX = 6.0f;
    private const float SpawnY = 1.0f;

    private const string ChevronSprite = "ui/team_chevron";

    /// <summary>Where the side's chevron floats: above the tallest headgear, from the middle of the fighter's box.</summary>
    private const float ChevronHeight = 1.75f;

    public static Character Build(Scene scene, Transform parent, GameManager.Characters type, GameManager.Team team, bool ai, Input.MobileInputs inputs, bool autopilot = false)
    {
        var settings = GameSettings.Load();
        string side = ai ? "AI" : team.ToString();
        var fighter = scene.CreateObject($"{type} {side}", parent, active: false);
        fighter.Layer = scene.Engine.Physics.Layers.NameToLayer(BattleSceneBuilder.FighterLayer);
        float x = team == GameManager.Team.Left ? -SpawnX : SpawnX;
        fighter.Transform.Position = new Vector3(x, SpawnY, 0f);
        // Effects (freeze, shield, heals) ride on the fighter as children: room for all of them and its own
        // parts, so that no pick-up in a round grows the list.
        fighter.Transform.ReserveChildren(16);
        if (team == GameManager.Team.Right) fighter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var body = fighter.AddComponent<Rigidbody2D>();
        body.Mass = settings.FighterMass;
        body.FreezeRotation = true;
        fighter.AddComponent<BoxCollider2D>().Size = BattleSceneBuilder.FighterBox;

        var rigObject = fighter.CreateChild("Rig");
        rigObject.Transform.LocalPosition = new Vector3(0f, -BattleSceneBuilder.FighterBox.Y / 2f, 0f);
        var armature = rigObject.AddComponent<SkeletonAnimator>();
        armature.Rig = FighterRigs.Load(scene.Engine, type);
        armature.SortingOrder = BattleSceneBuilder.FighterOrder;

        var chevron = fighter.CreateChild("Team Chevron");
        chevron.Transform.LocalPosition = new Vector3(0f, ChevronHeight, 0f);
        var chevronSprite = chevron.AddComponent(new SpriteRenderer { SortingOrder = BattleSceneBuilder.FighterOrder + 1 });
        chevronSprite.Sprite = ChevronSprite;
        fighter.AddComponent(new TeamMarker { Armature = armature, Chevron = chevronSprite });

        var muzzle = fighter.CreateChild("Shell Spawn Point");
        muzzle.Transform.LocalPosition = new Vector3(FighterRigs.MuzzleOffset(armature.Rig) + new Vector2(0f, -BattleSceneBuilder.FighterBox.Y / 2f), 0f);

        WeaponLoadout.Fit(fighter, type, muzzle.Transform);
        fighter.AddComponent<CharacterAnimations>().Armature = armature;
        fighter.AddComponent<CharacterJump>();
        fighter.AddComponent<Health>();
        Character character;
        if (ai)
        {
            var hands = fighter.AddComponent<AIInputs>();
            var jump = inputs.JumpPlayerTwoSingleMode ?? throw new InvalidOperationException("The AI needs the Right side's Single jump button.");
            var shoot = inputs.ShootPlayerTwoSingleMode ?? throw new InvalidOperationException("The AI needs the Right side's Single shoot button.");
            // Its drag is imitated: recomputing it from a pointer every frame would wipe the imitation out.
            shoot.UseUpdate = false;
            hands.Init(jump, shoot);
            AddMind(fighter);
            character = fighter.AddComponent(new CharacterAiController { ChracterType = type });
        }
        else
        {
            character = fighter.AddComponent(new Character { ChracterType = type });
            if (autopilot)
            {
                // The pilot's drags are imitated, so its side's shoot buttons must not recompute them from a pointer.
                if (team == GameManager.Team.Left)
                {
                    if (inputs.ShootPlayerOneSingleMode is { } single) single.UseUpdate = false;
                    if (inputs.ShootPlayerOnePvpMode is { } pvp) pvp.UseUpdate = false;
                }
                else if (inputs.ShootPlayerTwoPvpMode is { } pvp)
                {
                    pvp.UseUpdate = false;
                }
                fighter.AddComponent<AIInputs>().Follow(team);
                AddMind(fighter);
                fighter.AddComponent<AutoplayPilot>();
            }
        }
        return character;
    }

    /// <summary>The states a computer player decides with, and its eyes for incoming shells.</summary>
    private static void AddMind(SceneObject fighter)
    {
        fighter.AddComponent<StateMachineController>();
        fighter.AddComponent<AimingState>();
        fighter.AddComponent<ShootState>();
        fighter.AddComponent<DodgeState>();
        fighter.AddComponent<FindHealState>();
        fighter.AddComponent<WaitState>();
        fighter.AddComponent<SightZone>();
    }
}
