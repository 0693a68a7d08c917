namespace Zovo;

/// <summary>The base of every JSON record of a backend reply, so records can be handled alike.</summary>
public class APIDataSet
{
}
