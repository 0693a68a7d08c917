using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>Every hero definition of the meta data, keyed by hero id.</summary>
            public class HeroInfoCollectionContext : IdCollectionContextBase<HeroInfoContext, int>
            {
                private readonly Property<bool> isLoadedProperty;

                public HeroInfoCollectionContext() => isLoadedProperty = new(this, nameof(IsLoaded));

                public HeroInfoCollectionContext(IEnumerable<HeroInfoContext> items) : base(items) => isLoadedProperty = new(this, nameof(IsLoaded));

                /// <summary>False until the first meta-data build has filled every definition; never false again.</summary>
                public bool IsLoaded { get => isLoadedProperty.Value; set => isLoadedProperty.Value = value; }
            }
        }
    }
}
