/*
 * Presents a list of scenes plus one extra scene as a single sequence, holding the caller's list
 * by reference, so later changes to that list show up in the walk.
 */
namespace Pupline.Engine.Core;

/// <summary>The loaded scenes and the persistent one after them, for a <c>foreach</c> that allocates nothing.</summary>
public readonly struct LoadedSceneList : IEnumerable<Scene>
{
    private readonly List<Scene> loaded;
    private readonly Scene persistent;

    internal LoadedSceneList(List<Scene> loaded, Scene persistent)
    {
        this.loaded = loaded;
        this.persistent = persistent;
    }

    public Enumerator GetEnumerator() => new(loaded, persistent);

    /// <summary>
    /// Going through the interface boxes the struct enumerator; only a foreach on the struct type
    /// itself avoids that allocation.
    /// </summary>
    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the loaded scenes, then the persistent one.</summary>
    public struct Enumerator : IEnumerator<Scene>
    {
        private readonly List<Scene> loaded;
        private readonly Scene persistent;
        private int index;

        internal Enumerator(List<Scene> loaded, Scene persistent)
        {
            this.loaded = loaded;
            this.persistent = persistent;
            index = -1;
        }

        public readonly Scene Current => index < loaded.Count ? loaded[index] : persistent;

        readonly object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// The count is read afresh at each step, and the one index past the list stands for the
        /// persistent scene: with two loaded, indexes 0 and 1 are theirs, 2 is persistent, 3 ends
        /// the walk.
        /// </summary>
        public bool MoveNext() => ++index <= loaded.Count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
