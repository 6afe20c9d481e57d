using System.Runtime.CompilerServices;

namespace Velmora.Specimens;

/// <summary>An interface whose collections a builder makes.</summary>
[CollectionBuilder(typeof(Shelf), nameof(Shelf.Stack))]
public interface IShelf : IEnumerable<string>;
