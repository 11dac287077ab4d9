namespace Pupline.Engine.Storage;

/// <summary>What a failing file call reports: a full disk, a broken one, or a file the game may not touch.</summary>
public enum StorageFault
{
    NoSpace,
    InputOutput,
    Permission,
}
