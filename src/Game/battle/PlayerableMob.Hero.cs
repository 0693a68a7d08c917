using System.Numerics;
using Engine;
using Realtime;
using static ZovoManager.Context.Hero;

namespace Zovo;

public partial class PlayerableMob
{
    public const string JoystickGraphPath = "AI/PlayerJoystickAI";

    public MovingGuide? attackGuide;
    public MagazineRadicalGuage? magazineGuage;
    public TextRenderer? m_NicknameText;
    public int userId;
    public PLAYER_STATE state;
    public ProjectileWeapon? CurrentWeapon;
    public int Level;
    public int Star;
    public float? forceLookup;
    public Transform? forceFollowLookup;
    public bool IsAutoPilotMode;

    public MovingGuide? AttackGuide => attackGuide;

    public object ShowBuffIcon(PlayerableMobSkillBuffHUD.BuffIconType type)
    {
        // A hero shown without a skin (none was found) still gets its row.
        if (!BuffHud.Exists())
            BuffHud = OverheadHud(PlayerableMobSkillBuffHUD.TemplatePath, PlayerableMobSkillBuffHUD.BuildTemplate).GetComponent<PlayerableMobSkillBuffHUD>();
        return BuffHud!.ShowIcon(type);
    }

    public bool HideBuffIcon(object key) => BuffHud.Exists() && BuffHud!.HideIcon(key);
    public PLAYER_STATE GetState() => state;

    /// <summary>The unit vector of the weapon's aim.</summary>
    public Vector3 LastDirection => CurrentWeapon is { } w ? Degree.ToVector3(w.GetAngle()) : Vector3.UnitX;

    /// <summary>
    /// The hero's start-up on every client from its spawn data: [parent path, hero id, skin id, star, level,
    /// weapon, accessory 1, accessory 2, skill A level, skill B level, user id, nickname (optional)].
    /// </summary>
    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        var data = info.InstantiationData;
        InitObj();
        PlayerControl = true;
        isMyControl = IsMine;
        if (!IsMine)
            magazineGuage?.SceneObject.SetActive(false);
        int heroId = Arg<int>(data, 1), skinId = Arg<int>(data, 2), star = Arg<int>(data, 3), level = Arg<int>(data, 4);
        int weapon = Arg<int>(data, 5), acc1 = Arg<int>(data, 6), acc2 = Arg<int>(data, 7);
        int skillA = Arg<int>(data, 8), skillB = Arg<int>(data, 9);
        userId = Arg<int>(data, 10);
        if (Dedicate.DedicatePhotonServer.Instance is { } server && Room.Client.IsMasterClient && !IsMine)
        {
            // The world server trusts the user the room server verified, never the id in the spawn data.
            var owner = Room.Client.CurrentRoom?.GetPlayer(OwnerActorNr);
            userId = server.VerifiedUserId(owner, userId);
            if (owner is not null)
                server.CheckJoinableUser(userId, owner);
        }
        string nickname = data.Length >= 12 ? Arg<string>(data, 11) : "";
        if (m_NicknameText is not null)
        {
            m_NicknameText.SceneObject.SetActive(nickname.Length > 0);
            m_NicknameText.Text = nickname;
        }
        if (GetHeroInfoById(heroId) is not { } heroInfo)
            throw new InvalidCastException($"spawn value 1 names no hero ({heroId})");
        var hero = HeroContext.CreateHeroForInGame(heroInfo, level, star, skinId, skillA, skillB, weapon, acc1, acc2);
        SetHero(hero, GetHeroSkinInfo(heroId, skinId), star, level, weapon, acc1, acc2);
        SetWeapon(weapon);
        if (IsMine)
            RecomputeLocalMaxHP();
    }

    /// <summary>
    /// Every local hero's maximum HP again, once a hero joins the party: the party HP bonus counts the heroes
    /// created after a hero too, so the first hero gets the bonus of the whole party. A hero at full HP stays full.
    /// </summary>
    internal static void RecomputeLocalMaxHP()
    {
        foreach (var p in MyPlayers)
        {
            if (!p.Exists() || p.Dead)
                continue;
            bool full = p.curHP >= p.maxHP;
            p.maxHP = FormulaUtility.GetHP(p);
            p.curHP = full ? p.maxHP : MathF.Min(p.curHP, p.maxHP);
        }
    }

    public void SetHero(HeroContext hero, HeroSkinInfoContext? skin, int star, int level, int weaponId, int accItem1, int accItem2)
    {
        Level = level;
        Star = star;
        heroContext = hero;
        mobEfficients = GetHeroEfficientInfo(hero.HeroId, star, level);
        itemsEfficients = new[] { hero.WeaponSlot, hero.Acc1Slot, hero.Acc2Slot }
            .Select(s => s?.InventorySlot?.Item?.ItemInfo?.Efficients)
            .Where(e => e is not null)
            .ToArray();
        InitMaxHP();
        var path = skin?.Template;
        if (string.IsNullOrEmpty(path))
            Log.Error($"[PlayerableMob] SetHero: hero {hero.HeroId} has no skin template");
        else
            SetSkin(path);
        SetWeapon(weaponId);
    }

    /// <summary>The weapon carried after the call: the same one for the same item, else a new one for it.</summary>
    public ProjectileWeapon? SetWeapon(int itemId)
    {
        var name = itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (CurrentWeapon.Exists() && CurrentWeapon!.SceneObject.Name == name)
            return CurrentWeapon;
        if (WeaponBase.Create(itemId) is not { } weapon)
            return CurrentWeapon;
        weapon.SceneObject.Name = name;
        weapon.SceneObject.SetActive(false);
        weapon.Setup(this, zovoSkin);
        if (CurrentWeapon.Exists())
            Destroy(CurrentWeapon!.SceneObject);
        CurrentWeapon = weapon;
        weapon.SetActive(true);
        magazineGuage?.SetWeapon(this, weapon);
        zovoSkin?.SetWeapon(weapon, OnShoot);
        return weapon;
    }

    public void SetAvator(string skinPath, int weaponId)
    {
        SetSkin(skinPath);
        SetWeapon(weaponId);
    }

    public void SetNoDamage(bool isOn) => IsNoDamage = isOn;

    /// <summary>The local user drives the hero: the stick graph, the multiplayer nickname as its identity, an aim guide.</summary>
    public void SetUserControl()
    {
        IsAI = false;
        ObjectUid = Client.LocalPlayer.NickName;
        attackGuide ??= MakeAimGuide();
        InGameMobAI.JoystickAI.EnsureRegistered();
        AIContainer = new AIAction.AINodeLinkContainer<InGameMob>(this);
        if (BundleOrResources.Load<Zovo.AI.DataContainers.AIContainer>(JoystickGraphPath) is { } graph)
            AIContainer.Load(graph);
        else
            AIContainer.Load(BuiltinJoystickGraph());
    }

    /// <summary>The joystick graph as the content holds it: the entry and the one joystick action.</summary>
    public static Zovo.AI.DataContainers.AIContainer BuiltinJoystickGraph()
    {
        const string entry = "0f3b6c1e-2a57-4d8e-9b61-7c0e5a4d2f10", action = "8a2d4e97-51c3-4b0f-a6e8-3d9f1b7c5e22";
        var graph = new Zovo.AI.DataContainers.AIContainer();
        graph.NodeLinks.Add(new Zovo.AI.DataContainers.NodeLinkData { BaseNodeGUID = entry, PortName = "Start", TargetNodeGUID = action });
        graph.AINodeData.Add(new Zovo.AI.DataContainers.AINodeData { NodeGUID = entry, TypeName = "EntryPoint", nodeType = Zovo.AI.DataContainers.NodeType.ENTRY });
        graph.AINodeData.Add(new Zovo.AI.DataContainers.AINodeData
        {
            NodeGUID = action, TypeName = "JoystickAI", TypeFullName = AIAction.AINodeRegistry.NameOf(typeof(InGameMobAI.JoystickAI)),
            nodeType = Zovo.AI.DataContainers.NodeType.ACTION,
        });
        return graph;
    }

    private MovingGuide MakeAimGuide()
    {
        using (Runtime.Lifecycle.DeferActivation())
        {
            var obj = new SceneObject("AttackGuide", SceneObject);
            obj.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            var mark = new SceneObject("Aim", obj).AddComponent<SpriteRenderer>();
            mark.Sprite = new RigPainter(36, 24, "AttackGuide/arrow").Rect(0, 8, 24, 8, 3, new Color(1f, 1f, 1f, 0.85f), new Color(0.1f, 0.1f, 0.1f, 0.8f), 2)
                .Ellipse(28, 12, 7, 11, new Color(1f, 1f, 1f, 0.85f), new Color(0.1f, 0.1f, 0.1f, 0.8f), 2).ToSprite(0f, 0.5f, 40f);
            mark.SortingLayer = "Effects";
            var guide = obj.AddComponent<MovingGuide>();
            guide.m_AimSR = mark;
            return guide;
        }
    }

    /// <summary>The HUD's auto-pilot switch for the commander, every frame.</summary>
    public void UpdateEnableAutoPilot(bool isEnabled)
    {
        if (moveControlFromSkill)
        {
            if (m_NavMeshAgent is { Enabled: false } off)
                off.Enabled = true;
            return;
        }
        IsAutoPilotMode = isEnabled;
        if (m_NavMeshAgent is { } agent && agent.Enabled != isEnabled)
            agent.Enabled = isEnabled;
    }

    public void SetForceLookUp(Vector2? dir) => forceLookup = dir is { } d ? Degree.ToDegree(d) : null;

    public Vector2 GetShootDir(Vector2 targetPos)
    {
        var p = CurrentWeapon?.shootPoint ?? Transform.Position;
        var d = targetPos - new Vector2(p.X, p.Y);
        return d == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(d);
    }

    public Vector2 GetShootDir(InGameMob monster) => GetShootDir(monster.GetColliderPoint());

    /// <summary>The skin's fire callback: one shot along the aim.</summary>
    public void OnShoot(object? param)
    {
        if ((param as ProjectileParam ?? CurrentWeapon?.DefaultShot) is { } p)
            FireProjectile(p, LastDirection);
    }

    /// <summary>On the owner with bullets left: announces the shot with a shared random value.</summary>
    public void FireProjectile(ProjectileParam param, Vector3 dir)
    {
        if (!IsMine || CurrentWeapon is not { } weapon || weapon.currentMagazine <= 0)
            return;
        float r = Runtime.Random.Range(0f, 100000f) / 100000f;
        RPC("FireProjectileRPC", param.bullet, param.shootAudioClip, param.impactAudioClip, param.speed, param.accuracy,
            param.stunTime, param.stunRate, param.pushPower, param.reboundPower, weapon.shootPoint, dir, r);
    }

    /// <summary>Every client rebuilds the shot from the call's values with its copy of the weapon.</summary>
    protected virtual void ShootFromCall(Shot shot)
    {
        if (CurrentWeapon is not { } weapon)
            return;
        var param = new ProjectileParam
        {
            bullet = shot.Bullet, shootAudioClip = shot.ShootAudioClip, impactAudioClip = shot.ImpactAudioClip,
            speed = shot.Speed, accuracy = shot.Accuracy, stunTime = shot.StunTime, stunRate = shot.StunRate,
            pushPower = shot.PushPower, reboundPower = shot.ReboundPower,
        };
        weapon.Shoot(this, param, new Vector2(shot.Position.X, shot.Position.Y), new Vector2(shot.Direction.X, shot.Direction.Y), shot.Random);
    }

    /// <summary>The hero's steps after the actor's: facing and run flag from the aim, the state and the trigger.</summary>
    protected override void MobUpdate()
    {
        base.MobUpdate();
        if (Dead)
            return;
        if (isMyControl && stunedTime <= 0f)
        {
            if (CurrentWeapon is { } w)
                zovoSkin?.SetDirection(w.GetAngle());
            zovoSkin?.SetMoveAnim(isMove);
            if (isMove && rigidbody is not null)
                rigidbody.Velocity = Vector2.Zero;
            SetFlipModel(LastDirection.X > 0f);
        }
        if (isMyControl)
        {
            state = stunedTime > 0f ? PLAYER_STATE.STUNED : isMove ? PLAYER_STATE.MOVING : PLAYER_STATE.IDLE;
            if (CurrentWeapon is { } weapon)
            {
                weapon.SetState(state);
                weapon.SetFireOn(fireOn);
                zovoSkin?.SetFire(fireOn);
            }
        }
    }

    protected override void UpdateMoveTarget()
    {
        base.UpdateMoveTarget();
        if (m_NavMeshAgent is { IsActiveAndEnabled: true } agent && isMove && CurrentWeapon is { } weapon)
        {
            var v = new Vector2(agent.Velocity.X, agent.Velocity.Y);
            if (v != Vector2.Zero)
                weapon.SetAngle(Degree.ToDegree(Vector2.Normalize(v)));
        }
    }

    public override float MoveSpeed(float power)
    {
        float weight = CurrentWeapon?.wd.weight ?? 0f;
        return base.MoveSpeed(power) * (weight > 0f ? weight : 1f);
    }

    public override void SetModelVisible(bool active)
    {
        base.SetModelVisible(active);
        CurrentWeapon?.SetModelVisible(active);
    }

    public override void OnSyncStream(SyncStream stream, SyncInfo info)
    {
        base.OnSyncStream(stream, info);
        if (CurrentWeapon is not { } weapon)
            return;
        if (stream.IsWriting)
            weapon.ToSyncStream(stream);
        else if (stream.Remaining >= 6)
            weapon.FromSyncStream(stream);
    }
}
