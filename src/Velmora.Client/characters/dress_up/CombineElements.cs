using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>One list of the combined skeleton, in the same order, with the parts that need each element.</summary>
[NotPatchable]
public class CombineElements<T> where T : RigElement
{
    public readonly List<Element> Elements = [];
    public readonly Dictionary<string, Element> ElementIdDict = [];

    public virtual string GetElementId(T data) => data.ToString();

    public virtual void UpdateElementIndex(Element element, int index)
    {
    }

    public bool Contains(T data) => Contains(GetElementId(data));

    public bool Contains(string id) => ElementIdDict.ContainsKey(id);

    public int IndexOf(T data) => ElementIdDict.TryGetValue(GetElementId(data), out var element) ? Elements.IndexOf(element) : -1;

    /// <summary>An element that is already there only gains the owner. One added without a part stays for good.</summary>
    public void Insert(int index, T data, CombinePart? part)
    {
        var id = GetElementId(data);
        if (!ElementIdDict.TryGetValue(id, out var element))
        {
            Elements.Insert(index, element = new Element(data, isRoot: part is null));
            ElementIdDict.Add(id, element);
        }

        if (part is not null)
            element.CombineParts.Add(part);
    }

    public void Add(T data, CombinePart? part) => Insert(Elements.Count, data, part);

    public void Remove(T data)
    {
        if (ElementIdDict.Remove(GetElementId(data)) && Find(data) is { } element)
            Elements.Remove(element);
    }

    public void AddPart(string id, CombinePart part)
    {
        var element = ElementIdDict.GetValueOrDefault(id)
            ?? throw new KeyNotFoundException("组合元素插入部件,必须能找到其索引: " + id);
        element.CombineParts.Add(part);
    }

    /// <summary>True when nothing needs the element any more; deleting it is up to the caller.</summary>
    public bool RemovePart(T data, CombinePart part)
    {
        if (!Contains(data) || Find(data) is not { } element)
            return false;

        element.CombineParts.Remove(part);
        return element is { IsRoot: false, RefCount: 0 };
    }

    public void UpdateIndex()
    {
        for (var i = 0; i < Elements.Count; i++)
            UpdateElementIndex(Elements[i], i);
    }

    private Element? Find(T data) => Elements.Find(element => ReferenceEquals(element.Data, data));

    public sealed class Element(T data, bool isRoot)
    {
        public readonly T Data = data;
        public readonly HashSet<CombinePart> CombineParts = [];
        public readonly bool IsRoot = isRoot;

        public int RefCount => CombineParts.Count;
    }
}

/// <summary>The bones of the combined skeleton.</summary>
[NotPatchable]
public sealed class CombineBones : CombineElements<BoneData>
{
    public Dictionary<int, string> Index2NameLookup = [];

    public override void UpdateElementIndex(Element element, int index) => element.Data.Index = index;
}

/// <summary>The slots of the combined skeleton.</summary>
[NotPatchable]
public sealed class CombineSlots : CombineElements<SlotData>
{
    public Dictionary<int, string> Index2NameLookup = [];

    public override void UpdateElementIndex(Element element, int index) => element.Data.Index = index;
}

/// <summary>The combined skeleton's constraints of one kind.</summary>
[NotPatchable]
public sealed class CombineConstraints<T> : CombineElements<T> where T : ConstraintData;
