namespace Realtime;

/// <summary>A lobby by name; rooms are listed in the lobby they were created in.</summary>
public sealed class TypedLobby
{
    public static readonly TypedLobby Default = new("");

    public TypedLobby(string name) => Name = name ?? "";

    public string Name { get; }

    public bool IsDefault => Name.Length == 0;

    public override string ToString() => IsDefault ? "default lobby" : $"lobby '{Name}'";
}
