/*
 * Builds the weapon component for one fighter and attaches it. Fit picks the weapon class and its
 * normal shell from the character type, then gives it the muzzle as spawn point and the two
 * alternative shells before adding it to the fighter. AddBeam and AddMarker run inside that
 * choice, so the extra child objects exist only on fighters whose weapon takes a beam or a target.
 * Both helpers hand their hidden visuals to the weapon, which holds the reference needed to show
 * them later.
 */
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Puts each character's weapon on its fighter, with its shells, sounds, beam or marker, as the fighter
/// templates of an editor would carry them. Every weapon fires a rocket in the rocket mode and a burst of
/// tracers (the CyberCat: plasma bolts) in the burst mode.
/// </summary>
public static class WeaponLoadout
{
    /// <summary>
    /// Both orders are offsets from ShellOrder and move with it. The beam's cap takes BeamOrder +
    /// 1, so the marker's offset has to stay above 11 to keep the three values distinct and in this
    /// sequence.
    /// </summary>
    public const int BeamOrder = ShellTemplates.ShellOrder + 10;
    public const int MarkerOrder = ShellTemplates.ShellOrder + 20;

    public const string RocketSound = "shot_rocket";
    public const string BurstSound = "shot_rifle";

    public static AbstractWeapon Fit(SceneObject fighter, GameManager.Characters type, Transform muzzle)
    {
        // Only the matching arm is evaluated, so a Cowboy gets no beam child while a CyberCat or
        // Wizard does. A character without an arm throws here, before anything has been added to
        // the fighter; a new character therefore needs its own arm.
        AbstractWeapon weapon = type switch
        {
            GameManager.Characters.Archer => new Bow { NormalShell = ShellTemplates.Arrow, BaseWeaponSound = "shot_bow" },
            GameManager.Characters.CookPig => new Bow { NormalShell = ShellTemplates.Cleaver, BaseWeaponSound = "shot_cleaver" },
            GameManager.Characters.Cowboy => new Revolver { NormalShell = ShellTemplates.Bullet, BaseWeaponSound = "shot_revolver" },
            GameManager.Characters.CyberCat => new Laser { Beam = AddBeam(fighter, "shells/laser_beam", "shells/laser_cap"), BaseWeaponSound = "shot_laser" },
            GameManager.Characters.Grenadier => new DragableWeapon
            {
                NormalShell = ShellTemplates.Grenade, Point = ShellTemplates.TrajectoryDot, BaseWeaponSound = "shot_grenade",
            },
            GameManager.Characters.Robot => new TargetLockLauncher
            {
                NormalShell = ShellTemplates.HomingRocket, Target = AddMarker(fighter), BaseWeaponSound = RocketSound,
            },
            GameManager.Characters.Soldier => new Rifle { NormalShell = ShellTemplates.RifleTracer, BaseWeaponSound = "shot_rifle" },
            GameManager.Characters.Spearman => new Bow { NormalShell = ShellTemplates.Spear, BaseWeaponSound = "shot_spear" },
            GameManager.Characters.Wizard => new Magic
            {
                NormalShell = ShellTemplates.Fireball,
                Fireball = ShellTemplates.Fireball, FireBallSound = "shot_fireball",
                Ice = ShellTemplates.IceBall, IceBallSound = "shot_ice",
                LaserClip = "shot_arcane", Beam = AddBeam(fighter, "shells/beam_arcane", "shells/beam_arcane_cap"),
                BaseWeaponSound = "shot_fireball",
            },
            GameManager.Characters.Ninja => new Shuriken { NormalShell = ShellTemplates.Star, BaseWeaponSound = "shot_shuriken" },
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No weapon is made for this character."),
        };
        weapon.ShellSpawnPoint = muzzle;
        bool laser = type == GameManager.Characters.CyberCat;
        // The second pair is the burst shell and its sound: a CyberCat gets PlasmaBolt with
        // "shot_laser", any other character RifleTracer with BurstSound. This and the spawn point
        // are set before AddComponent, so the weapon is already configured when it is attached.
        weapon.SetAlternatives(ShellTemplates.Rocket, RocketSound, laser ? ShellTemplates.PlasmaBolt : ShellTemplates.RifleTracer, laser ? "shot_laser" : BurstSound);
        return fighter.AddComponent(weapon);
    }

    /// <summary>The beam sprite, hidden until a shot; its weapon moves it to the top of the scene.</summary>
    private static LaserBeam AddBeam(SceneObject fighter, string beamSprite, string capSprite)
    {
        var beam = fighter.CreateChild("Beam");
        var renderer = beam.AddComponent<SpriteRenderer>();
        renderer.Sprite = beamSprite;
        renderer.SortingOrder = BeamOrder;
        renderer.Enabled = false;
        // The cap is a child of the beam object, so it hangs under the beam's transform. Its
        // renderer is switched off separately, because disabling the beam's renderer does not
        // disable this one.
        var cap = beam.CreateChild("Beam Cap").AddComponent<SpriteRenderer>();
        cap.Sprite = capSprite;
        cap.SortingOrder = BeamOrder + 1;
        cap.Enabled = false;
        return new LaserBeam(renderer, cap);
    }

    /// <summary>The target-lock marker, hidden until a round starts.</summary>
    private static Transform AddMarker(SceneObject fighter)
    {
        var marker = fighter.CreateChild("Target Lock");
        var renderer = marker.AddComponent<SpriteRenderer>();
        renderer.Sprite = "shells/target_lock";
        renderer.SortingOrder = MarkerOrder;
        // The whole object is deactivated here, unlike the beam, where only the renderers are off.
        // Showing the marker means activating its object through the returned transform.
        marker.SetActive(false);
        return marker.Transform;
    }
}
