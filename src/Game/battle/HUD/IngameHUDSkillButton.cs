using Engine;
using Engine.UI;
using Zovo;

/// <summary>
/// One party slot's skill button: owns the hero's active and passive skill objects, steps their cool-downs
/// every frame, and casts the active skill after its pre-delay, aimed at the monster nearest the commander.
/// </summary>
public class IngameHUDSkillButton : Behaviour
{
    public Button? m_Button;
    public Image? m_AlphaImage;
    public Image? m_FilledImage;
    public Image? m_OwnerImage;
    public Label? m_TimeText;

    private SkillBase? skill;
    private SkillBase? passiveSkill;
    private SkillCast? cast;
    private SkillEffectUI? cutIn;
    private PlayerableMob? commander;
    private float curFillAmount = 1;
    private bool curInteractable = true;
    private string curTimeText = "";
    private int m_CoolSeconds;
    private string m_CoolText = "";

    public SkillBase? Skill => skill;
    public SkillBase? PassiveSkill => passiveSkill;
    public bool SkillWait => cast?.IsPending ?? false;

    public void Init(SkillBase? skill, SkillBase? passiveSkill, PlayerableMob? commander)
    {
        this.skill = skill;
        this.passiveSkill = passiveSkill;
        this.commander = commander;
        m_Button?.OnClick.RemoveAllListeners();
        if (skill is null)
        {
            cast = null;
            if (m_AlphaImage is not null)
                m_AlphaImage.Sprite = null;
            if (m_FilledImage is not null)
                m_FilledImage.Sprite = null;
            return;
        }
        // With the scene's cut-in widget the cast plays its sound, the run-skill effect and the cut-in.
        cutIn = SkillEffectUI.Instance();
        cast = new SkillCast(skill, commander, withCutIn: cutIn is not null);
        var icon = AssetBundleManager.LoadAsset<Sprite>(skill.Icon) ?? Runtime.Resources.Load<Sprite>(skill.Icon);
        if (m_AlphaImage is not null)
            m_AlphaImage.Sprite = icon;
        if (m_FilledImage is not null)
            m_FilledImage.Sprite = icon;
        if (m_OwnerImage is not null)
        {
            var owner = skill.owner?.heroContext?.HeroInfo?.Icon is { Length: > 0 } path ? AssetBundleManager.LoadAsset<Sprite>(path) : null;
            m_OwnerImage.Sprite = owner;
            m_OwnerImage.SceneObject.SetActive(owner is not null);
        }
        m_Button?.OnClick.AddListener(OnClick);
        curFillAmount = -1;
        Write(1, true, "");
    }

    public PlayerableMob? Commander => commander;

    /// <summary>Aims later casts from another commander (the first one was brought back as a new actor).</summary>
    public void SetCommander(PlayerableMob? commander)
    {
        this.commander = commander;
        if (cast is not null)
            cast.Commander = commander;
    }

    public void OnClick() => RunSkill();

    public void RunSkill()
    {
        if (cast?.Press() == true && cutIn.Exists() && skill is not null)
            cutIn!.Show(skill);
    }

    protected override void Update()
    {
        passiveSkill?.Update();
        if (skill is null)
        {
            Write(0, false, "");
            return;
        }
        skill.Update();
        float fill = skill.MaxCoolTime > 0 ? 1 - skill.CurCoolTime / skill.MaxCoolTime : 1;
        string text = skill.CurCoolTime > 0 ? CoolText((int)skill.CurCoolTime + 1) : "";
        Write(fill, skill.owner.Exists() && !skill.owner!.Dead, text);
    }

    /// <summary>The cool-down text of whole seconds, made again only when the second changes.</summary>
    private string CoolText(int seconds)
    {
        if (seconds != m_CoolSeconds || m_CoolText.Length == 0)
        {
            m_CoolSeconds = seconds;
            m_CoolText = seconds + "s";
        }
        return m_CoolText;
    }

    /// <summary>Writes the fill, the interactable flag and the text only when they change (four buttons, every frame).</summary>
    private void Write(float fill, bool interactable, string text)
    {
        if (fill != curFillAmount)
        {
            curFillAmount = fill;
            if (m_FilledImage is not null)
                m_FilledImage.FillAmount = fill;
        }
        if (interactable != curInteractable)
        {
            curInteractable = interactable;
            if (m_Button is not null)
                m_Button.Interactable = interactable;
        }
        if (text != curTimeText)
        {
            curTimeText = text;
            if (m_TimeText is not null)
            {
                m_TimeText.Text = text;
                m_TimeText.SceneObject.SetActive(text.Length > 0);
            }
        }
    }
}
