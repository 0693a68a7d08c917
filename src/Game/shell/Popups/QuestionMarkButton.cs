using Engine;
using Engine.UI;

/// <summary>A question-mark button: a click opens the information popup with <see cref="DescKey"/>.</summary>
public class QuestionMarkButton : Behaviour
{
    public string DescKey = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnInformationClick);

    public void OnInformationClick() => InformationPopupWindow.Show(DescKey);
}
