namespace Pupline.Engine.Physics;

/// <summary>
/// Two volumes in contact, with the registration serials they had then: a volume re-enabled since
/// has a new serial, so its old pairs no longer count.
/// </summary>
internal readonly record struct VolumePair(CollisionVolume First, CollisionVolume Second, int FirstSerial, int SecondSerial)
{
    public static long KeyOf(int serialA, int serialB) =>
        serialA < serialB ? ((long)serialA << 32) | (uint)serialB : ((long)serialB << 32) | (uint)serialA;

    public bool StillRegistered => First.Serial == FirstSerial && Second.Serial == SecondSerial;

    public static int DeliveryOrder(VolumePair x, VolumePair y)
    {
        int byFirst = x.FirstSerial.CompareTo(y.FirstSerial);
        return byFirst != 0 ? byFirst : x.SecondSerial.CompareTo(y.SecondSerial);
    }
}
