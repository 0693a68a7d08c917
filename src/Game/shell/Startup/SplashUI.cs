using System.Globalization;
using Engine;
using Engine.UI;

namespace Zovo;

/// <summary>The script of a splash scene: as soon as its scene starts it moves on to scene "Login".</summary>
public class SplashUI : Behaviour
{
    public const string LoginSceneName = "Login";

    public Image? loadingFill;
    public Label? loadingText;

    protected override void Start() => Runtime.Scenes.Load(LoginSceneName);

    /// <summary>The loading bar's fill and "Loading... {n}%" with n = v × 100 rounded down.</summary>
    public void SetPercentage(float v)
    {
        if (loadingFill is not null)
            loadingFill.FillAmount = v;
        if (loadingText is not null)
            loadingText.Text = "Loading... " + ((int)MathF.Floor(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
