using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>
/// A small animation controller: named bools and triggers that play procedural <see cref="AnimationClip"/>s on child
/// nodes, on top of each node's authored rest pose. Bool clips ease in and out over <see cref="BlendTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<AnimationTarget> targets = new();
    private ClipState[] states = Array.Empty<ClipState>();
    private bool bound;

    /// <summary>The clips, set from the template; read when the animator first plays.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>Seconds a bool clip takes to fade in or out.</summary>
    public float BlendTime { get; set; } = 0.15f;

    /// <summary>Time this animator has played, in game seconds: the clock of the bool clips' swings.</summary>
    public float Time { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    /// <summary>Plays every clip of this trigger once from its start; a trigger with no clip does nothing.</summary>
    public void SetTrigger(string name)
    {
        Bind();
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i].Clip.OnTrigger == name)
            {
                states[i].Elapsed = 0f;
                states[i].Weight = 1f;
            }
        }
    }

    /// <summary>Whether any clip of this trigger is still playing.</summary>
    public bool IsPlaying(string trigger)
    {
        foreach (var state in states)
        {
            if (state.Clip.OnTrigger == trigger && state.Weight > 0f)
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void OnStart() => Bind();

    protected internal override void OnLateUpdate()
    {
        Bind();
        float dt = Engine.Time.DeltaTime;
        Time += dt;
        foreach (var target in targets)
        {
            target.BeginFrame();
        }

        for (int i = 0; i < states.Length; i++)
        {
            ref ClipState state = ref states[i];
            float value = state.Clip.IsTriggered ? StepTriggered(ref state, dt) : StepBool(ref state, dt);
            if (state.Weight > 0f)
            {
                state.Target.Add(state.Clip.Property, value);
            }
        }

        foreach (var target in targets)
        {
            target.Apply();
        }
    }

    private float StepBool(ref ClipState state, float dt)
    {
        AnimationClip clip = state.Clip;
        bool on = clip.WhileBool != null && GetBool(clip.WhileBool);
        float step = BlendTime <= 0f ? 1f : dt / BlendTime;
        state.Weight = Math.Clamp(state.Weight + (on ? step : -step), 0f, 1f);

        // smoothstep the fade so the legs neither jerk into the swing nor snap out of it
        float blend = state.Weight * state.Weight * (3f - (2f * state.Weight));
        float angle = (MathF.Tau * clip.Frequency * Time) + (clip.Phase * Rotations.DegToRad);
        return blend * clip.Amplitude * MathF.Sin(angle);
    }

    private static float StepTriggered(ref ClipState state, float dt)
    {
        if (state.Weight <= 0f)
        {
            return 0f;
        }

        AnimationClip clip = state.Clip;
        state.Elapsed += dt;
        if (clip.Duration <= 0f || state.Elapsed >= clip.Duration)
        {
            state.Weight = 0f;
            return 0f;
        }

        float u = state.Elapsed / clip.Duration;
        float envelope = MathF.Sin(MathF.PI * u);
        if (clip.Frequency <= 0f)
        {
            return clip.Amplitude * envelope;
        }

        float angle = (MathF.Tau * clip.Frequency * state.Elapsed) + (clip.Phase * Rotations.DegToRad);
        return clip.Amplitude * envelope * MathF.Sin(angle);
    }

    // clips find their nodes once, when the rest poses are still the authored ones
    private void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        var list = new List<ClipState>();
        foreach (var clip in Clips)
        {
            Node? node = string.IsNullOrEmpty(clip.Node) ? Node : Node.Find(clip.Node);
            if (node == null)
            {
                Engine.Log.Warning($"Animator on '{Node.Path}': clip '{clip.Name}' animates '{clip.Node}', which is not a child path of this node; the clip is skipped");
                continue;
            }

            list.Add(new ClipState { Clip = clip, Target = TargetFor(node) });
        }

        states = list.ToArray();
    }

    private AnimationTarget TargetFor(Node node)
    {
        foreach (var target in targets)
        {
            if (target.Node == node)
            {
                return target;
            }
        }

        var made = new AnimationTarget(node);
        targets.Add(made);
        return made;
    }

    private struct ClipState
    {
        public AnimationClip Clip;
        public AnimationTarget Target;
        public float Weight;
        public float Elapsed;
    }
}
