namespace Pupline.Engine.Audio;

/// <summary>
/// Requests from the game's thread to the mixer, which may run on the sound device's thread. A short lock on
/// each side; both arrays are made once. When the mixer falls far behind, further requests are dropped and counted.
/// </summary>
internal sealed class AudioCommandQueue
{
    public const int Capacity = 1024;

    private readonly object gate = new();
    private AudioCommand[] incoming = new AudioCommand[Capacity];
    private AudioCommand[] outgoing = new AudioCommand[Capacity];
    private int incomingCount;

    /// <summary>Requests dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    public void Add(in AudioCommand command)
    {
        lock (gate)
        {
            if (incomingCount == Capacity)
            {
                Dropped++;
                return;
            }

            incoming[incomingCount++] = command;
        }
    }

    /// <summary>Takes every waiting request; the span stays valid until the next call.</summary>
    public ReadOnlySpan<AudioCommand> TakeAll()
    {
        int count;
        lock (gate)
        {
            (incoming, outgoing) = (outgoing, incoming);
            count = incomingCount;
            incomingCount = 0;
        }

        return outgoing.AsSpan(0, count);
    }
}
