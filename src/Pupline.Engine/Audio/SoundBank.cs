using System.Collections.Concurrent;

namespace Pupline.Engine.Audio;

/// <summary>
/// The game's sounds and songs by name. The game adds their definitions, then <see cref="StartLoading"/> makes them
/// on a worker thread, so the first frame never waits; a sound plays once it is made. Hosts that must sound the
/// same every run (headless recording, tests) wait for <see cref="WaitUntilLoaded"/> first. A bank made by
/// <see cref="Sharing"/> plays what another bank makes, so a second engine (a replay watched beside the game) makes
/// nothing again.
/// </summary>
public sealed class SoundBank
{
    private readonly List<SoundDefinition> soundDefinitions = new();
    private readonly List<SongDefinition> songDefinitions = new();
    private readonly Dictionary<string, int> soundsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> songsByName = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Problem, bool InContent)> problems = new();
    private readonly Dictionary<string, Sound> contentSounds = new(StringComparer.Ordinal);
    private Sound?[] sounds = [];
    private Song?[] songs = [];
    private readonly SoundBank? maker;
    private Task? loading;

    public SoundBank()
    {
    }

    private SoundBank(SoundBank maker)
    {
        this.maker = maker;
    }

    /// <summary>Whether any definition was added: a bank without any stays quiet about names it does not know.</summary>
    public bool HasDefinitions => maker?.HasDefinitions ?? soundDefinitions.Count + songDefinitions.Count > 0;

    /// <summary>Whether every sound and song has been made (or failed and been reported).</summary>
    public bool IsLoaded => maker?.IsLoaded ?? loading is { IsCompleted: true };

    public IEnumerable<string> SoundNames => maker?.SoundNames ?? soundDefinitions.Select(d => d.Name);

    public IEnumerable<string> SongNames => maker?.SongNames ?? songDefinitions.Select(d => d.Name);

    /// <summary>
    /// A bank that plays the sounds and songs <paramref name="maker"/> makes, as they become ready, and adds none:
    /// a level's own sounds it makes for itself, apart from the maker's, and the maker's problems stay the maker's to
    /// report.
    /// </summary>
    public static SoundBank Sharing(SoundBank maker)
    {
        ArgumentNullException.ThrowIfNull(maker);
        return new SoundBank(maker.maker ?? maker);
    }

    public void Add(SoundDefinition definition)
    {
        RefuseOnceLoading();
        if (!soundsByName.TryAdd(definition.Name, soundDefinitions.Count))
        {
            throw new ArgumentException($"a sound named \"{definition.Name}\" is already in the bank", nameof(definition));
        }

        soundDefinitions.Add(definition);
    }

    public void Add(SongDefinition definition)
    {
        RefuseOnceLoading();
        if (!songsByName.TryAdd(definition.Name, songDefinitions.Count))
        {
            throw new ArgumentException($"a song named \"{definition.Name}\" is already in the bank", nameof(definition));
        }

        songDefinitions.Add(definition);
    }

    /// <summary>Makes every sound, then every song, on worker threads; a second call does nothing.</summary>
    public void StartLoading()
    {
        if (maker != null)
        {
            maker.StartLoading();
            return;
        }

        if (loading != null)
        {
            return;
        }

        sounds = new Sound?[soundDefinitions.Count];
        songs = new Song?[songDefinitions.Count];
        loading = Task.Run(LoadAll);
    }

    /// <summary>Starts the loading if it has not begun, and blocks until every sound and song is made.</summary>
    public void WaitUntilLoaded()
    {
        if (maker != null)
        {
            maker.WaitUntilLoaded();
            return;
        }

        StartLoading();
        loading!.GetAwaiter().GetResult();
    }

    public bool Knows(string name) => Defines(name) || contentSounds.ContainsKey(name);

    /// <summary>The sound if it is made; null while it is being made or if there is none of that name.</summary>
    public Sound? FindSound(string name)
    {
        var made = maker ?? this;
        if (made.soundsByName.TryGetValue(name, out int index))
        {
            return index < made.sounds.Length ? Volatile.Read(ref made.sounds[index]) : null;
        }

        return contentSounds.GetValueOrDefault(name);
    }

    /// <summary>
    /// Makes at once, on the game's thread, a sound that a level's content declares (a piece's own hit), whether or not
    /// the bank has begun loading. A name the bank knows keeps the sound it has. False when nothing was added.
    /// </summary>
    public bool AddFromContent(SoundDefinition definition)
    {
        if (Knows(definition.Name))
        {
            return false;
        }

        int defined = (maker ?? this).soundDefinitions.Count;
        contentSounds.Add(definition.Name, new Sound(definition, Make(definition), defined + contentSounds.Count));
        return true;
    }

    private static float[][] Make(SoundDefinition definition) => definition.SynthesizeVariant is { } variant
        ? [.. Enumerable.Range(0, definition.Variants).Select(variant)]
        : [definition.Synthesize()];

    public Song? FindSong(string name)
    {
        var made = maker ?? this;
        return made.songsByName.TryGetValue(name, out int index) && index < made.songs.Length ? Volatile.Read(ref made.songs[index]) : null;
    }

    /// <summary>
    /// A sound or song that could not be made, once each, for the game's thread to log; <paramref name="inContent"/>
    /// when a content file was at fault (the message names it), which is an error of the run, not of the code.
    /// </summary>
    internal bool TryTakeProblem(out string problem, out bool inContent)
    {
        bool taken = problems.TryDequeue(out var entry);
        (problem, inContent) = entry;
        return taken;
    }

    private void LoadAll()
    {
        // each one comes out the same whichever thread makes it, so the order does not matter
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.For(0, soundDefinitions.Count, parallel, MakeSound);
        Parallel.For(0, songDefinitions.Count, parallel, MakeSong);
    }

    private void MakeSound(int index)
    {
        var definition = soundDefinitions[index];
        try
        {
            Volatile.Write(ref sounds[index], new Sound(definition, Make(definition), index));
        }
        catch (Exception e)
        {
            problems.Enqueue(($"the sound \"{definition.Name}\" could not be made ({e.GetType().Name}: {e.Message}); it stays silent", false));
        }
    }

    private void MakeSong(int index)
    {
        var definition = songDefinitions[index];
        try
        {
            Volatile.Write(ref songs[index], definition.Compose());
        }
        catch (Content.ContentException e)
        {
            problems.Enqueue(($"{e.Message} (the song \"{definition.Name}\" stays silent)", true));
        }
        catch (Exception e)
        {
            problems.Enqueue(($"the song \"{definition.Name}\" could not be made ({e.GetType().Name}: {e.Message}); it stays silent", false));
        }
    }

    // the sounds and songs the game declares, made or not; a level's own sounds are not among them
    private bool Defines(string name)
    {
        var made = maker ?? this;
        return made.soundsByName.ContainsKey(name) || made.songsByName.ContainsKey(name);
    }

    private void RefuseOnceLoading()
    {
        if (maker != null)
        {
            throw new InvalidOperationException("a bank that shares another's sounds adds none of its own definitions");
        }

        if (loading != null)
        {
            throw new InvalidOperationException("sounds are added before the bank starts loading");
        }
    }
}
