using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Shows a <see cref="RigData"/> on its scene object and plays the rig's animations by name. Each frame it
/// advances the playing animation by game time (times <see cref="TimeScale"/>), poses the bones and draws
/// one sprite per visible bone that has one.
/// <para>
/// Drawing: all pieces of the rig carry the same <see cref="SortingOrder"/> and are added in the rig's own
/// draw order (bone <c>order</c>, ties in listing order). The draw list sorts stably, so the rig stays one
/// unbroken block between objects of lower and higher sorting orders and keeps its inner order; its place
/// in the list is the sub-order.
/// </para>
/// <para>
/// The object's full 3D transform applies: its world matrix is projected onto the xy plane, so a fighter
/// turned 180° about the vertical axis is drawn mirrored. <see cref="FlipX"/> mirrors once more about the
/// rig's origin.
/// </para>
/// <para>
/// A play with a mix blends from the pose shown at that moment to the new animation over the mix time.
/// Events (see <see cref="AnimationEvents"/>) are raised during the animator's per-frame step; a handler
/// may play another animation, which ends the step for the old one at once (only a finite animation's
/// last "loopComplete" is still followed by its "complete").
/// </para>
/// <para>
/// A <see cref="Rim"/> colour draws every piece's rim sprite (<see cref="SpriteCatalog.RimOf"/>, its
/// silhouette grown by <see cref="SpriteCatalog.RimWidth"/>) in that colour before the pieces, in the same
/// block, so the whole figure wears one outline outside its own.
/// </para>
/// </summary>
public sealed class SkeletonAnimator : Component, IWorldDrawable
{
    private static readonly Matrix3x2 Mirror = Matrix3x2.CreateScale(-1f, 1f);

    private RigData? _rig;
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationState? _current;
    private BonePose[] _pose = [];
    private BonePose[] _fadeFrom = [];
    private Matrix3x2[] _rigSpace = [];
    private string?[] _rimSprites = [];
    private bool _poseDirty = true;
    private float _timeScale = 1f;

    // Fade-in of the current animation: its events are still due while pending.
    private bool _fadePending;
    private float _mix;
    private float _fadeElapsed;
    private string? _fadingOut;

    // Bumped by every play, stop and rig change, so a step notices when an event handler took over.
    private int _playGeneration;

    /// <summary>Raised with the event name (<see cref="AnimationEvents"/>) and the animation's name.</summary>
    public event Action<string, string>? AnimationEvent;

    /// <summary>The rig shown; setting it stops playback and shows the rest pose.</summary>
    public RigData? Rig
    {
        get => _rig;
        set
        {
            if (ReferenceEquals(_rig, value)) return;
            _rig = value;
            _states.Clear();
            int boneCount = value?.Bones.Count ?? 0;
            _pose = new BonePose[boneCount];
            _fadeFrom = new BonePose[boneCount];
            _rigSpace = new Matrix3x2[boneCount];
            _rimSprites = new string?[boneCount];
            if (value is not null)
            {
                // Named once here: the drawing runs every frame and must not build strings.
                for (int i = 0; i < boneCount; i++) _rimSprites[i] = value.Bones[i].Sprite is { } sprite ? SpriteCatalog.RimOf(sprite) : null;
                foreach (var name in value.AnimationNames)
                {
                    value.TryGetAnimation(name, out var clip);
                    _states.Add(name, new AnimationState(clip!));
                }
            }
            ResetPlayback();
        }
    }

    /// <summary>
    /// Shows the rig in <paramref name="folder"/> under the assets folder ("fighters/Archer"), read once per
    /// engine. A rig that cannot be read is logged as an error with all its faults and the current rig stays.
    /// </summary>
    public bool LoadRig(string folder)
    {
        try
        {
            Rig = Engine.Rigs.Load(folder);
            return true;
        }
        catch (RigFormatException e)
        {
            Log.Error($"Animator on '{SceneObject.Name}' cannot show rig '{folder}': {e.Message}");
            return false;
        }
    }

    /// <summary>Sorting order of every piece of the rig in the world draw list.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Multiplied into every piece's colour (fades, flashes).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour of the outline around the whole figure; null draws none.</summary>
    public Color? Rim { get; set; }

    /// <summary>Playback speed of the animator, applied to every animation and fade; 0 holds the pose.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = PlaybackSpeed.Checked(value, nameof(value));
    }

    /// <summary>Mirrors the rig horizontally about its origin, on top of the object's own rotation.</summary>
    public bool FlipX { get; set; }

    /// <summary>Name of the animation played last (also once it completed), or null.</summary>
    public string? CurrentAnimation => _current?.Name;

    public AnimationState? CurrentState => _current;

    /// <summary>An animation is playing and has not completed its last loop.</summary>
    public bool IsPlaying => _current is { IsComplete: false };

    public bool HasAnimation(string name) => _rig is not null && _rig.HasAnimation(name);

    /// <summary>
    /// Plays <paramref name="name"/> from its start, <paramref name="repeat"/> times (0 for ever; by default
    /// the animation's own count), blending from the current pose over <paramref name="mix"/> seconds (by
    /// default none). Returns the playback, whose own speed may then be set; an unknown name logs a warning,
    /// keeps the current animation and returns null.
    /// </summary>
    public AnimationState? Play(string name, int? repeat = null, float mix = 0f)
    {
        if (repeat < 0) throw new ArgumentOutOfRangeException(nameof(repeat), repeat, "The repeat count must be 0 (for ever) or more.");
        if (!(mix >= 0f) || !float.IsFinite(mix)) throw new ArgumentOutOfRangeException(nameof(mix), mix, "The mix time must be a finite number ≥ 0.");
        if (_rig is null || !_states.TryGetValue(name, out var state))
        {
            WarnUnknown(name);
            return null;
        }

        if (mix > 0f)
        {
            EnsurePose();
            Array.Copy(_pose, _fadeFrom, _pose.Length);
        }
        _fadingOut = _current?.Name;
        state.Restart(repeat ?? state.Clip.Repeat);
        _current = state;
        _mix = mix;
        _fadeElapsed = 0f;
        _fadePending = true;
        _playGeneration++;
        _poseDirty = true;
        return state;
    }

    /// <summary>Stops playback without events and shows the rest pose.</summary>
    public void Stop() => ResetPlayback();

    /// <summary>World position of the named bone's origin in the current pose (e.g. "muzzle", where shells leave).</summary>
    public bool TryGetBoneWorldPosition(string bone, out Vector2 position)
    {
        int index = _rig?.FindBone(bone) ?? -1;
        if (index < 0)
        {
            position = default;
            return false;
        }
        EnsurePose();
        position = (_rigSpace[index] * RigToWorld()).Translation;
        return true;
    }

    public void CollectDraw(DrawList list)
    {
        if (_rig is null) return;
        EnsurePose();
        var toWorld = RigToWorld();
        var bones = _rig.BoneSpan;
        if (Rim is { } rim)
        {
            var tint = rim * new Color(1f, 1f, 1f, Color.A);
            foreach (int index in _rig.DrawOrder)
            {
                if (_rimSprites[index] is not { } sprite || !_pose[index].Visible) continue;
                var quad = bones[index].SpriteQuad * _rigSpace[index] * toWorld;
                list.Add(new DrawCommand
                {
                    Space = DrawSpace.World,
                    Kind = DrawKind.Sprite,
                    Sprite = sprite,
                    Transform = Grown(quad, SpriteCatalog.RimWidth),
                    Color = tint,
                    SortingOrder = SortingOrder,
                    Source = SceneObject,
                });
            }
        }
        foreach (int index in _rig.DrawOrder)
        {
            var bone = bones[index];
            if (bone.Sprite is null || !_pose[index].Visible) continue;
            list.Add(new DrawCommand
            {
                Space = DrawSpace.World,
                Kind = DrawKind.Sprite,
                Sprite = bone.Sprite,
                Transform = bone.SpriteQuad * _rigSpace[index] * toWorld,
                Color = Color,
                SortingOrder = SortingOrder,
                Source = SceneObject,
            });
        }
    }

    protected override void OnUpdate() => Advance(Time.Delta * _timeScale);

    /// <summary>The unit quad of <paramref name="quad"/> widened by <paramref name="margin"/> world units on every side.</summary>
    private static Matrix3x2 Grown(in Matrix3x2 quad, float margin)
    {
        float width = new Vector2(quad.M11, quad.M12).Length(), height = new Vector2(quad.M21, quad.M22).Length();
        if (width <= 0f || height <= 0f) return quad;
        float x = margin / width, y = margin / height;
        return Matrix3x2.CreateScale(1f + 2f * x, 1f + 2f * y) * Matrix3x2.CreateTranslation(-x, -y) * quad;
    }

    /// <summary>Moves playback on by <paramref name="delta"/> seconds of animation time, raising the events due.</summary>
    internal void Advance(float delta)
    {
        if (_current is null) return;
        int generation = _playGeneration;

        if (_fadePending)
        {
            _fadeElapsed += delta;
            _poseDirty = true;
            if (_fadeElapsed >= _mix)
            {
                _fadePending = false;
                string? fadedOut = _fadingOut;
                _fadingOut = null;
                if (fadedOut is not null && !Raise(AnimationEvents.FadeOutComplete, fadedOut, generation)) return;
                if (!Raise(AnimationEvents.FadeInComplete, _current.Name, generation)) return;
            }
        }

        var state = _current;
        float step = delta * state.TimeScale;
        if (state.IsComplete || step <= 0f) return;
        state.Time += step;
        _poseDirty = true;
        float duration = state.Clip.Duration;
        while (state.Time >= duration)
        {
            state.CompletedLoops++;
            bool last = state.Repeat > 0 && state.CompletedLoops >= state.Repeat;
            if (last)
            {
                state.Time = duration;
                state.IsComplete = true;
            }
            else state.Time -= duration;
            if (last)
            {
                // The playback is over whatever a handler starts meanwhile, so both events always go out.
                Raise(AnimationEvents.LoopComplete, state.Name, generation);
                Raise(AnimationEvents.Complete, state.Name, generation);
                return;
            }
            if (!Raise(AnimationEvents.LoopComplete, state.Name, generation)) return;
        }
    }

    /// <summary>Raises an event; false when its handler started something else, so the caller stops.</summary>
    private bool Raise(string type, string animation, int generation)
    {
        AnimationEvent?.Invoke(type, animation);
        return generation == _playGeneration;
    }

    private void ResetPlayback()
    {
        _current = null;
        _fadePending = false;
        _fadingOut = null;
        _playGeneration++;
        _poseDirty = true;
    }

    private void WarnUnknown(string name)
    {
        string keeps = _current is null ? "nothing is playing" : $"'{_current.Name}' keeps playing";
        string why = _rig is null ? "it has no rig" : $"rig '{_rig.Name}' has no animation of that name";
        Log.Warning($"Animator on '{SceneObject.Name}' cannot play '{name}': {why}; {keeps}.");
    }

    private void EnsurePose()
    {
        if (!_poseDirty || _rig is null) return;
        _poseDirty = false;
        float weight = _fadePending && _mix > 0f ? MathF.Min(_fadeElapsed / _mix, 1f) : 1f;
        var bones = _rig.BoneSpan;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            BonePose pose;
            if (_current is null) pose = BonePose.Rest(bone.Visible);
            else _current.Clip.Sample(i, _current.Time, bone.Visible, out pose);
            if (weight < 1f) pose = BonePose.Lerp(_fadeFrom[i], pose, weight);
            _pose[i] = pose;

            var local = Matrix3x2.CreateScale(bone.Scale * pose.Scale)
                * Matrix3x2.CreateRotation((bone.Rotation + pose.Rotation) * Rotations.DegToRad)
                * Matrix3x2.CreateTranslation(bone.Position + pose.Position);
            _rigSpace[i] = bone.ParentIndex < 0 ? local : local * _rigSpace[bone.ParentIndex];
        }
    }

    /// <summary>Rig space to world x–y: the object's flattened 3D pose, after the optional mirror.</summary>
    private Matrix3x2 RigToWorld()
    {
        var world = Projection2D.LocalToWorld(Transform);
        return FlipX ? Mirror * world : world;
    }
}
