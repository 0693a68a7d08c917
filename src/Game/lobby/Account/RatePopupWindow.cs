/// <summary>The "rate the game" popup: every choice only closes it.</summary>
public class RatePopupWindow : Window
{
    public void OnMaybeButton() => Close();

    public void OnRateButton() => Close();

    public override void OnBackButton() => Close();
}
