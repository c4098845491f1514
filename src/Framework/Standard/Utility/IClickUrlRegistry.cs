namespace Mirelock;

/// <summary>
/// Where the hyperlink conversion registers each link's address: the link opener of a rich-text
/// label implements it, storing the address under <see cref="StableHash.LinkId"/> of it.
/// </summary>
public interface IClickUrlRegistry
{
    void SetClickURL(string url);
}
