using System.Numerics;
using Pupline.Engine.Audio;
using Pupline.Engine.Physics;
using Pupline.Game.Rules;

namespace Pupline.Game.Sound;

/// <summary>
/// The moving saws' motors: each running saw near the head hums, louder the nearer it is, placed where it swings.
/// A saw that was hit, or the end of the run, silences them.
/// </summary>
internal sealed class SawHums
{
    /// <summary>Beyond this distance from the head a saw is not heard.</summary>
    public const float HearingDistance = 30f;

    private readonly AudioSystem audio;
    private readonly MovableSaw[] saws;
    private readonly CollisionVolume?[] blades;
    private readonly SoundHandle[] voices;

    public SawHums(AudioSystem audio, MovableSaw[] saws)
    {
        this.audio = audio;
        this.saws = saws;
        blades = new CollisionVolume?[saws.Length];
        voices = new SoundHandle[saws.Length];
        for (int i = 0; i < saws.Length; i++)
        {
            blades[i] = saws[i].Node.Parent?.GetComponentInChildren<CollisionVolume>();
        }
    }

    /// <summary>Brings each hum up to date with where the head is; <paramref name="running"/> false silences all.</summary>
    public void Update(Vector3 head, bool running)
    {
        for (int i = 0; i < saws.Length; i++)
        {
            var assembly = saws[i].Node.Parent;
            bool live = running && assembly != null && !saws[i].IsDestroyed && blades[i] is { Enabled: true, IsDestroyed: false };
            float distance = live ? Vector3.Distance(assembly!.Position, head) : float.MaxValue;
            if (distance >= HearingDistance)
            {
                Silence(i);
                continue;
            }

            float nearness = 1f - (distance / HearingDistance);
            float volume = nearness * nearness;
            if (!voices[i].IsValid)
            {
                voices[i] = audio.PlayAt(SoundNames.SawHum, assembly!.Position, volume);
            }
            else
            {
                audio.Place(voices[i], assembly!.Position, volume);
            }
        }
    }

    private void Silence(int i)
    {
        if (voices[i].IsValid)
        {
            audio.Stop(voices[i], 0.25f);
            voices[i] = default;
        }
    }
}
