namespace Pupline.Engine.Storage;

/// <summary>The kinds of file call the store makes, each a place where the disk can say no.</summary>
public enum StorageCall
{
    Read,
    Open,
    Write,
    Flush,
    Rename,
    Delete,
}
