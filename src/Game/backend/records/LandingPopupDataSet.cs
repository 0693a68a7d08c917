namespace Zovo;

/// <summary>A notice popup shown on entering the lobby.</summary>
public class LandingPopupDataSet : APIDataSet
{
    /// <summary>Popup id; its decimal text keys the player's "don't show again" choice.</summary>
    public int popupId;

    /// <summary>Localization key of the title.</summary>
    public string title = "";

    /// <summary>Image address prefix; the client appends the language code and ".png".</summary>
    public string img = "";

    /// <summary>In-app link opened from the popup.</summary>
    public string link = "";
}
