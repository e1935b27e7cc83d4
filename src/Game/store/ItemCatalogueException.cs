namespace BallArc.Game;

/// <summary>A catalogue file that cannot be used; the message names the file and the item at fault.</summary>
public sealed class ItemCatalogueException : Exception
{
    public ItemCatalogueException(string file, string item, string problem)
        : base($"Item catalogue {file} rejected: {item}: {problem}") { }
}
