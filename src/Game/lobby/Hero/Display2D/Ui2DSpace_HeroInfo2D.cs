/*
 * Feeds a hero definition to the figure in a display space. SetHeroInfo wraps the definition and
 * its first skin in a new context and hands it to the holder, where the template's figure reads
 * the path HeroSkin.Template.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>A hero definition in a display space: the rig of its first skin.</summary>
public class Ui2DSpace_HeroInfo2D : Behaviour
{
    public ContextHolder? m_ContextHolder;
    public HeroInfo2DContext? context;

    public void SetHeroInfo(HeroInfoContext heroInfo)
    {
        // A missing or empty skin collection gives a null HeroSkin; the definition is still handed
        // over, only without a skin to draw.
        context = new HeroInfo2DContext(heroInfo, heroInfo.SkinInfoCollection?.Collection.FirstOrDefault());
        HeroFigureSpaces.Hand(m_ContextHolder, context, "[Ui2DSpace_HeroInfo2D] SetHeroInfo");
    }

    public class HeroInfo2DContext : DataContext
    {
        private readonly Property<HeroInfoContext?> heroInfoProperty;
        private readonly Property<HeroSkinInfoContext?> heroSkinProperty;

        public HeroInfo2DContext(HeroInfoContext heroInfo, HeroSkinInfoContext? heroSkin)
        {
            heroInfoProperty = new(this, nameof(HeroInfo), heroInfo);
            heroSkinProperty = new(this, nameof(HeroSkin), heroSkin);
        }

        public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }
        public HeroSkinInfoContext? HeroSkin { get => heroSkinProperty.Value; set => heroSkinProperty.Value = value; }
    }
}
