namespace Engine.Navigation;

/// <summary>Whether a path reaches its destination, ends at the nearest reachable point instead, or does not exist.</summary>
public enum PathStatus
{
    Complete,
    Partial,
    Invalid,
}
