using System.Collections;
using Engine;
using static ZovoManager.Context.Hero;

namespace Zovo;

/// <summary>The hero actor. Heroes register themselves while alive so others can find the local player's hero.</summary>
public partial class PlayerableMob : InGameMob
{
    /// <summary>Every live hero actor of the stage or world, in the order they appeared.</summary>
    public static readonly List<PlayerableMob> AllPlayers = new();

    /// <summary>The heroes this client owns: the local party.</summary>
    public static readonly List<PlayerableMob> MyPlayers = new();

    /// <summary>The hero built for play.</summary>
    public HeroContext? heroContext;

    public enum PLAYER_STATE { IDLE = 0, MOVING = 1, STUNED = 2 }

    /// <summary>Driven by a behaviour graph as a squad hero.</summary>
    public bool IsAI;

    public PlayerableMob()
    {
        PlayerControl = true;
    }

    public override string bustupIcon => heroContext?.HeroInfo?.BustUpCG ?? "";
    public override string mobName => "Player";
    /// <summary>The picture of the hero's skin in play, else of the hero.</summary>
    public override string skinIcon => heroContext?.CurrentSkinInfo?.Icon ?? heroContext?.HeroInfo?.Icon ?? "";
    public override int mobLv => heroContext?.Level ?? 0;

    protected override void Awake()
    {
        base.Awake();
        AllPlayers.Add(this);
        isMyControl = PlayerControl && IsMine;
        if (IsMine)
        {
            MyPlayers.Add(this);
            FormulaUtility.UpdateMyPartyRatioBuffs();
        }
    }

    protected override void OnDestroy()
    {
        AllPlayers.Remove(this);
        MyPlayers.Remove(this);
        base.OnDestroy();
    }

    /// <summary>The start of dying: the stage holds its waves for a falling commander and looks at its survive mission again.</summary>
    public override void PrevDeaded()
    {
        if (StageManager.Instance is { } stage)
        {
            if (stage.CommanderMob == this)
                stage.CommanderWillDead = true;
            stage.UpdateMissionSurvive();
        }
        if (IsMine)
            FormulaUtility.UpdateMyPartyRatioBuffs();
    }

    /// <summary>The end of the death's shaking: the figure goes; the user's hero loses the stage, and the world server hears of the death.</summary>
    public override void Deaded()
    {
        if (zovoSkin.Exists())
            zovoSkin.SceneObject.SetActive(false);
        if (isMyControl && !IsAI && StageManager.Instance is { } stage)
            stage.CommanderDeadCallback();
        if (Dedicate.DedicatePhotonServer.Instance is { } server && Room.Client.IsMasterClient)
            server.Dead(userId);
    }

    public override void AttackedFromZombie(InGameMob monster) => AttackedFromZombieImpl(monster);

    /// <summary>The player's own hits point the centre bar at what they hit.</summary>
    public override void HitTheMark(InGameMob target)
    {
        if (isMyControl)
            CenterHPBarUI.Instance?.SetGameObj(target);
    }

    /// <summary>A hit below 1 blinks the hero white instead of showing a number.</summary>
    public override void DamagedEffect(int damage, bool isCritical, bool isAI)
    {
        if (damage <= 0)
        {
            PlayWhiteBlinkEffect(0.2f);
            return;
        }
        base.DamagedEffect(damage, isCritical, isAI);
    }
}
