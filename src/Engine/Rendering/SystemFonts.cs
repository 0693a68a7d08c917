namespace Engine;

/// <summary>Finds a TrueType font with Hangul glyphs in the usual system folders.</summary>
public static class SystemFonts
{
    /// <summary>The chosen path when it exists (null when it does not), else a Korean font found on the system, else null.</summary>
    public static string? LocateHangul(string? chosen = null)
    {
        if (!string.IsNullOrEmpty(chosen))
            return File.Exists(chosen) ? chosen : null;
        string[] candidates =
        [
            "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
            "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
            "/System/Library/Fonts/AppleSDGothicNeo.ttc",
            @"C:\Windows\Fonts\malgun.ttf",
        ];
        foreach (var c in candidates)
            if (File.Exists(c))
                return c;
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") })
        {
            if (!Directory.Exists(dir))
                continue;
            var hit = Directory.EnumerateFiles(dir, "Nanum*.ttf", SearchOption.AllDirectories).FirstOrDefault();
            if (hit is not null)
                return hit;
        }
        return null;
    }
}
