using System.Collections;

namespace Roomward.Engine.Scene;

/// <summary>
/// A read-only view of an object list (children, scene roots) that code walks every frame: <c>foreach</c> over it uses
/// the list's own struct enumerator, so it allocates nothing, while LINQ still sees an <see cref="IReadOnlyList{T}"/>.
/// </summary>
public readonly struct ObjectList(List<GameObject> list) : IReadOnlyList<GameObject>
{
    public int Count => list.Count;
    public GameObject this[int index] => list[index];
    public List<GameObject>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
