using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class AppInfo
        {
            /// <summary>The manager's app info; null while no manager has created its contexts.</summary>
            public static AppInfoContext? appInfoContext => Instance?._appInfoContext;

            /// <summary>What the app shows about itself.</summary>
            public class AppInfoContext : DataContext
            {
                private readonly Property<string?> versionProperty;

                public AppInfoContext() => versionProperty = new(this, nameof(Version));

                /// <summary>The platform's app version text, written at start-up.</summary>
                public string? Version { get => versionProperty.Value; set => versionProperty.Value = value; }
            }
        }
    }
}
