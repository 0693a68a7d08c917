namespace Engine;

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard kept in memory (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string m_Text = "";
    public string GetText() => m_Text;
    public void SetText(string text) => m_Text = text ?? "";
}
