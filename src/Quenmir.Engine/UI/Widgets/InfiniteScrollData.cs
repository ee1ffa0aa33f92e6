namespace Quenmir.Engine.UI;

/// <summary>The base of a record an <see cref="InfiniteScroll"/> shows; a game's list records derive from it.</summary>
public abstract class InfiniteScrollData
{
}
