using Engine.Binding;

/// <summary>
/// The skill upgrade window of the hero detail. Only the skill choice is declared so far: the store's
/// skill level-up takes it.
/// </summary>
public partial class MyHeroDetail_SkillUpgradeWindow : Window
{
    public partial class SkillUpgradeContext : DataContext
    {
        /// <summary>Which of the hero's two skills: its values are the "skillIndex" the backend takes.</summary>
        public enum SkillType
        {
            A = 0,
            B = 1,
        }
    }
}
