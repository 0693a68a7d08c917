using Engine;
using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Settings
        {
            /// <summary>The manager's device settings; null while no manager has created its contexts.</summary>
            public static SettingsContext? settingsContext => Instance?._settingsContext;

            /// <summary>
            /// The player's device settings, kept in the preferences (each write goes straight back), and the
            /// current language, which follows the localization manager.
            /// </summary>
            public class SettingsContext : DataContext, ISoundSettings
            {
                public const string BGMVolumeKey = "Settings/BGMVolume";
                public const string SEVolumeKey = "Settings/SEVolume";
                public const string IsVibrateOnKey = "Settings/IsVibrateOn";
                public const string IsNotificationOnKey = "Settings/IsNotificationOn";

                private readonly Property<float> bgmVolumeProperty;
                private readonly Property<float> seVolumeProperty;
                private readonly Property<bool> isVibrateOnProperty;
                private readonly Property<bool> isNotificationOnProperty;
                private readonly Property<string?> languageProperty;

                /// <summary>Cancels every scheduled local notification; the local notification manager installs it.</summary>
                public static Action? CancelAllNotification { get; set; }

                public SettingsContext()
                {
                    bgmVolumeProperty = new(this, nameof(BGMVolume));
                    seVolumeProperty = new(this, nameof(SEVolume));
                    isVibrateOnProperty = new(this, nameof(IsVibrateOn));
                    isNotificationOnProperty = new(this, nameof(IsNotificationOn));
                    languageProperty = new(this, nameof(Language));

                    // A first start stores the defaults; then each setting goes through its setter once.
                    var prefs = Prefs;
                    if (!prefs.HasKey(BGMVolumeKey)) prefs.SetFloat(BGMVolumeKey, 1f);
                    BGMVolume = prefs.GetFloat(BGMVolumeKey, 1f);
                    if (!prefs.HasKey(SEVolumeKey)) prefs.SetFloat(SEVolumeKey, 1f);
                    SEVolume = prefs.GetFloat(SEVolumeKey, 1f);
                    if (!prefs.HasKey(IsVibrateOnKey)) prefs.SetInt(IsVibrateOnKey, 1);
                    IsVibrateOn = prefs.GetInt(IsVibrateOnKey, 1) != 0;
                    if (!prefs.HasKey(IsNotificationOnKey)) prefs.SetInt(IsNotificationOnKey, 1);
                    IsNotificationOn = prefs.GetInt(IsNotificationOnKey, 1) != 0;

                    Language = LocalizationManager.CurrentLanguage;
                    LocalizationManager.OnLanguageChanged += OnLanguageChanged;
                }

                private static Preferences Prefs => Runtime.Current.Preferences;

                /// <summary>Music volume, 0 to 1; writing it stores it and applies it to the music.</summary>
                public float BGMVolume
                {
                    get => bgmVolumeProperty.Value;
                    set
                    {
                        bgmVolumeProperty.Value = value;
                        Prefs.SetFloat(BGMVolumeKey, value);
                        // Not while the settings are being read in: the sound manager reads them once installed.
                        if (ReferenceEquals(SoundManager.Settings, this))
                            SoundManager.UpdateBGMVolume();
                    }
                }

                /// <summary>Effect volume, 0 to 1; writing it stores it and applies it to the effects sounding now too.</summary>
                public float SEVolume
                {
                    get => seVolumeProperty.Value;
                    set
                    {
                        seVolumeProperty.Value = value;
                        Prefs.SetFloat(SEVolumeKey, value);
                        if (ReferenceEquals(SoundManager.Settings, this))
                            SoundManager.UpdateSEVolume();
                    }
                }

                public bool IsVibrateOn
                {
                    get => isVibrateOnProperty.Value;
                    set
                    {
                        isVibrateOnProperty.Value = value;
                        Prefs.SetInt(IsVibrateOnKey, value ? 1 : 0);
                    }
                }

                /// <summary>Turning it off also cancels every scheduled local notification; turning it on schedules nothing.</summary>
                public bool IsNotificationOn
                {
                    get => isNotificationOnProperty.Value;
                    set
                    {
                        isNotificationOnProperty.Value = value;
                        Prefs.SetInt(IsNotificationOnKey, value ? 1 : 0);
                        if (!value)
                            CancelAllNotification?.Invoke();
                    }
                }

                /// <summary>The current language; not stored.</summary>
                public string? Language { get => languageProperty.Value; set => languageProperty.Value = value; }

                // Follows the manager's current language, not the event's arguments. A context whose manager is gone
                // lets go of the static event.
                private void OnLanguageChanged(string? prevLanguage, string? newLanguage)
                {
                    if (!ReferenceEquals(Instance?._settingsContext, this))
                    {
                        LocalizationManager.OnLanguageChanged -= OnLanguageChanged;
                        return;
                    }
                    Language = LocalizationManager.CurrentLanguage;
                }
            }
        }
    }
}
