namespace Pupline.Engine.Audio;

/// <summary>A voice the game started, to move, change or stop it later; the default handle plays nothing.</summary>
public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id > 0;
}
