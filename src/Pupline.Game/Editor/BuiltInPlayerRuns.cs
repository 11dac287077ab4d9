using Pupline.Engine.Content;
using Pupline.Game.Autoplay;
using Pupline.Game.Custom;
using Pupline.Game.Hosting;
using Pupline.Game.Trials;

namespace Pupline.Game.Editor;

/// <summary>
/// The built-in player on the level being edited, as the balance report plays a level: once from each stored "Length
/// Level" 1 to 8 at its best, then <see cref="ClumsyPerLengthLevel"/> clumsy players from each, every attempt in an
/// engine of its own on worker threads below the editor's, so the editor's frames never wait for them. A new level
/// cancels what is still playing and starts again; <see cref="Score"/> is read from the editor's thread.
/// </summary>
public sealed class BuiltInPlayerRuns : IDisposable
{
    public const int LengthLevels = 8;

    /// <summary>Fewer than the report's 40 a cell, so a level's answer comes in seconds: 40 clumsy players in all.</summary>
    public const int ClumsyPerLengthLevel = 5;

    private readonly string contentRoot;
    private readonly int workers;
    private Round? round;

    /// <param name="workers">Threads to play on; by default a quarter of the cores, one or two, so the window's drawing keeps the rest.</param>
    public BuiltInPlayerRuns(string contentRoot, int? workers = null)
    {
        this.contentRoot = contentRoot;
        this.workers = workers ?? Math.Clamp(Environment.ProcessorCount / 4, 1, 2);
    }

    /// <summary>Counts the results come in; the score is read again when it moves.</summary>
    public int Changes => round?.Changes ?? 0;

    /// <summary>What the current level's attempts have shown so far; null before the first level.</summary>
    public BuiltInPlayerScore? Score => round?.Score();

    /// <summary>Plays this level text (a scene file's) from the start, cancelling what played before.</summary>
    public void Start(string levelText, string name, int clumsyPerLengthLevel = ClumsyPerLengthLevel)
    {
        round?.Cancel();
        round = new Round(contentRoot, levelText, name, Math.Max(0, clumsyPerLengthLevel), workers);
    }

    /// <summary>Stops what is playing; the score so far stays.</summary>
    public void Cancel() => round?.Cancel();

    public void Dispose() => round?.Cancel();

    /// <summary>The attempts for one level text and their results; its workers stop when it is cancelled.</summary>
    private sealed class Round
    {
        private readonly object gate = new();
        private readonly CancellationTokenSource cancel = new();
        private readonly string contentRoot;
        private readonly string levelText;
        private readonly string name;
        private readonly TrialSetup[] setups;
        private readonly int?[] multipliers = new int?[LengthLevels];
        private readonly int clumsyPlayers;
        private int next = -1;
        private int clumsyPlayed;
        private int clumsyFailed;
        private string? problem;
        private int changes;

        public Round(string contentRoot, string levelText, string name, int clumsyPerLength, int workers)
        {
            this.contentRoot = contentRoot;
            this.levelText = levelText;
            this.name = name;
            setups = Setups(clumsyPerLength);
            clumsyPlayers = clumsyPerLength * LengthLevels;
            Worker(() => Begin(workers), "built-in player");
        }

        public int Changes => Volatile.Read(ref changes);

        public void Cancel() => cancel.Cancel();

        public BuiltInPlayerScore Score()
        {
            lock (gate)
            {
                return new BuiltInPlayerScore([.. multipliers], clumsyPlayed, clumsyFailed, clumsyPlayers, problem);
            }
        }

        // the best first, length level by length level, then the clumsy players, one from each length level in turn
        private static TrialSetup[] Setups(int clumsyPerLength)
        {
            var setups = new List<TrialSetup>();
            for (int length = 1; length <= LengthLevels; length++)
            {
                setups.Add(new TrialSetup(1, length, PlayerKind.BuiltIn, 1));
            }

            for (int seed = 1; seed <= clumsyPerLength; seed++)
            {
                for (int length = 1; length <= LengthLevels; length++)
                {
                    int clumsySeed = (length * 1_000) + seed;
                    setups.Add(new TrialSetup(1, length, PlayerKind.Clumsy, clumsySeed, Clumsiness.NewPlayer(clumsySeed)));
                }
            }

            return [.. setups];
        }

        private static void Worker(ThreadStart work, string name)
            => new Thread(work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = name }.Start();

        // a level that cannot be played (no dog, no installer, a fault in its first frame) is told at once, not
        // found out by attempts that run to their three minutes
        private void Begin(int workers)
        {
            try
            {
                var registry = GameContent.CreateRegistry();
                var scene = ResourceStore.ReadSceneText(name, name + ".json", levelText);
                if (LevelCheck.Problem(contentRoot, registry, ResourceStore.ReadBuildList(contentRoot), scene) is { } broken)
                {
                    Fail(broken.Message);
                    return;
                }
            }
            catch (Exception e)
            {
                // broken content or a content folder that cannot be read: told on the panel, never fatal
                Fail(e.Message);
                return;
            }

            for (int i = 0; i < workers && !cancel.IsCancellationRequested; i++)
            {
                Worker(Play, "built-in player " + i);
            }
        }

        private void Fail(string message)
        {
            lock (gate)
            {
                problem ??= message;
            }

            Interlocked.Increment(ref changes);
            cancel.Cancel();
        }

        private void Play()
        {
            try
            {
                for (int at = Interlocked.Increment(ref next); at < setups.Length && !cancel.IsCancellationRequested; at = Interlocked.Increment(ref next))
                {
                    // each attempt reads the text afresh: an engine builds its scene from a definition of its own
                    var scene = ResourceStore.ReadSceneText(name, name + ".json", levelText);
                    var result = LevelTrial.Run(contentRoot, setups[at] with { Scene = scene }, cancel: cancel.Token);
                    Record(result);
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception e)
            {
                // a worker's fault is the level's (broken content, a component that threw): it is told, never fatal
                Fail(e.Message);
            }
        }

        private void Record(TrialResult result)
        {
            lock (gate)
            {
                if (result.Player == PlayerKind.BuiltIn)
                {
                    multipliers[result.LengthLevel - 1] = result.Won ? result.Multiplier : 0;
                }
                else
                {
                    clumsyPlayed++;
                    clumsyFailed += result.Won ? 0 : 1;
                }
            }

            Interlocked.Increment(ref changes);
        }
    }
}
