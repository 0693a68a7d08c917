using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using Profile = Zovo.OnlineWorldManager.OnlineProfileData;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Online
        {
            /// <summary>The manager's list of the users in this client's room; null while no manager has created its contexts.</summary>
            public static OnlineUserInfoCollectionContext? onlineUsersInfoContext => Instance?._onlineUsersInfoContext;

            public class OnlineUserInfoCollectionContext : IdCollectionContextBase<OnlineUserInfoContext, int> { }

            /// <summary>A user of the current room with a hero built from the profile it publishes; its context id is <see cref="UserId"/>.</summary>
            public class OnlineUserInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> userIdProperty;
                private readonly Property<string?> userCodeProperty;
                private readonly Property<string?> nicknameProperty;
                private readonly Property<HeroContext?> onlineHeroProperty;

                public OnlineUserInfoContext()
                {
                    userIdProperty = new(this, nameof(UserId));
                    userCodeProperty = new(this, nameof(UserCode));
                    nicknameProperty = new(this, nameof(Nickname));
                    onlineHeroProperty = new(this, nameof(OnlineHero));
                }

                public int UserId { get => userIdProperty.Value; set => userIdProperty.Value = value; }
                public string? UserCode { get => userCodeProperty.Value; set => userCodeProperty.Value = value; }
                public string? Nickname { get => nicknameProperty.Value; set => nicknameProperty.Value = value; }

                /// <summary>A hero built for play from the profile, new on every fill; null when the profile's hero is unknown.</summary>
                public HeroContext? OnlineHero { get => onlineHeroProperty.Value; set => onlineHeroProperty.Value = value; }

                public int ContextId { get => UserId; set => UserId = value; }

                public void UpdateFromData(Profile data)
                {
                    ArgumentNullException.ThrowIfNull(data);
                    UserId = data.UserId;
                    UserCode = data.UserCode;
                    Nickname = data.Nickname;
                    var heroes = heroInfoCollectionContext;
                    OnlineHero = heroes is not null && heroes.ContextIDExist(data.HeroId)
                        ? HeroContext.CreateHeroForInGame(heroes.GetContextFromID(data.HeroId), data.Level, data.Star, data.CurrentSkinId,
                            data.SkillALevel, data.SkillBLevel, data.WeaponId, data.Acc1Id, data.Acc2Id)
                        : null;
                }

                /// <summary>
                /// Why another player's profile cannot be shown, or null when it can: its hero, skin and items must be
                /// known to this client and its grades within the hero's ranges.
                /// </summary>
                public static string? InvalidProfileReason(Profile p)
                {
                    var heroes = heroInfoCollectionContext;
                    if (heroes is null || !heroes.ContextIDExist(p.HeroId))
                        return $"unknown hero id {p.HeroId}";
                    var hero = heroes.GetContextFromID(p.HeroId);
                    if (p.Level < 1 || p.Level > hero.MaxLevel)
                        return $"level {p.Level} outside 1..{hero.MaxLevel} of hero {p.HeroId}";
                    if (p.Star < 1 || p.Star > MaxStar)
                        return $"star {p.Star} outside 1..{MaxStar}";
                    if (!SkillLevelFits(hero.SkillAInfo, p.SkillALevel) || !SkillLevelFits(hero.SkillBInfo, p.SkillBLevel))
                        return $"skill levels {p.SkillALevel}/{p.SkillBLevel} outside the skills' ranges of hero {p.HeroId}";
                    if (p.CurrentSkinId != 0 && hero.SkinInfoCollection?.ContextIDExist(p.CurrentSkinId) != true)
                        return $"unknown skin id {p.CurrentSkinId} of hero {p.HeroId}";
                    var items = itemInfoCollectionContext;
                    // 0 is an empty slot; a hero may walk the world without a weapon.
                    foreach (var itemId in new[] { p.WeaponId, p.Acc1Id, p.Acc2Id })
                        if (itemId != 0 && items?.ContextIDExist(itemId) != true)
                            return $"unknown item id {itemId}";
                    return null;
                }

                private static bool SkillLevelFits(HeroSkillInfoContext? skill, int level) =>
                    skill is null || (level >= 1 && level <= skill.MaxLevel);
            }
        }
    }
}
