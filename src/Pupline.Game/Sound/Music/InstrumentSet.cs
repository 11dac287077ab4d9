namespace Pupline.Game.Sound.Music;

/// <summary>Each instrument made once, when the first song that needs it is composed, and shared by the others.</summary>
internal sealed class InstrumentSet
{
    private readonly Lazy<Voiced>[] made;

    public InstrumentSet()
    {
        made = Enum.GetValues<Timbre>()
            .Select(timbre => new Lazy<Voiced>(() => Make(timbre), LazyThreadSafetyMode.ExecutionAndPublication))
            .ToArray();
    }

    public Voiced this[Timbre timbre] => made[(int)timbre].Value;

    private static Voiced Make(Timbre timbre) => timbre >= Timbre.Kick ? Percussion.Make(timbre) : Melodic.Make(timbre);
}
