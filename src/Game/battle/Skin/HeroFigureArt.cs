/*
 * Turns a skin template's name into a layered, cached tree of painted sprites. Figure is the way
 * in: it looks up the name and detail in a locked cache and, on a miss, has LookOf resolve the
 * name to a Look, then BuildFacing hang the parts under one node per facing. The part methods take
 * the look and detail as arguments and paint one sprite; Eye, MouthOf and Hat draw onto the head's
 * painter. Within a part later strokes cover earlier ones, so statement order matters; between
 * parts the order number passed with a sprite decides. Part sizes are art pixels with y down, node
 * positions are world units with y up.
 */
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// How each hero (and the camp's two officers) looks, and the figure painted from it: legs, torso,
/// head and arms in the three facings, with the node names the skin component and the camp look for.
/// A skin's template name ("Skin_jin_desert") picks the hero and the outfit. The stage, the camp, the
/// hero windows and the pictures the content build renders all draw this one figure.
/// </summary>
public static class HeroFigureArt
{
    /// <summary>
    /// These strings serve both as node names under the figure's root and as the values the part
    /// methods compare against. A renamed facing would silently fall into the branches meant for
    /// "Up", since several switches treat whatever is neither "Side" nor "Down" as the back view.
    /// </summary>
    public static readonly string[] Facings = ["Side", "Down", "Up"];

    /// <summary>
    /// Outline colour shared by the parts, so that separately painted sprites read as one drawing
    /// where they overlap.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(34, 28, 40);

    /// <summary>
    /// None matches no case in Hat, so nothing is drawn. None, Bandana and MedicCap also keep their
    /// own colour when an outfit recolours the clothes; a new value takes the outfit's hat colour
    /// unless LookOf lists it too.
    /// </summary>
    public enum Headgear { None, Helmet, Boonie, Bandana, RiotHelmet, MedicCap, OfficerCap }
    /// <summary>
    /// Short adds no shape of its own beyond the common hair cap. Ponytail and Bun are painted in
    /// two places in Head, before the skull or after the hat, depending on which side of the head
    /// the viewer sees.
    /// </summary>
    public enum Hair { Short, Ponytail, Bob, Mohawk, Bun }
    /// <summary>
    /// The value picks the torso case and has two side effects: Jacket, Coat, Cloak and Officer
    /// colour the sleeves with VestColor where the others show the shirt, and Cloak and Coat leave
    /// out the belt.
    /// </summary>
    public enum Gear { Plate, Jacket, Cloak, Flak, MedicVest, Armour, Officer, Coat }
    /// <summary>
    /// Smile is drawn by the default arm of MouthOf, so a value added here without a case of its
    /// own comes out as a smile.
    /// </summary>
    public enum Mouth { Smile, Grin, Line }

    /// <summary>One figure's look. Colours left null fall back to the outfit's.</summary>
    public sealed record Look(
        Color Skin, Color HairColor, Hair HairStyle,
        Headgear Hat, Color HatColor,
        Gear Vest, Color Shirt, Color VestColor, Color Pants, Color Boots, Color? Gloves,
        Color Accent, float Width = 1f,
        bool Female = false, bool Beard = false, bool Moustache = false, bool Goggles = false,
        bool FaceScarf = false, bool Neckerchief = false, bool RedCross = false, bool Backpack = false,
        bool ShoulderPads = false, bool Bandolier = false, bool Camo = false, Mouth Expression = Mouth.Smile);

    /// <summary>
    /// The palette has to stay above Heroes: static initialisers run in textual order, and the
    /// looks copy Leather, BootBlack and MedicRed while that dictionary is being built.
    /// </summary>
    private static readonly Color Olive = Color.FromBytes(96, 112, 64);
    private static readonly Color Leather = Color.FromBytes(92, 66, 46);
    private static readonly Color BootBlack = Color.FromBytes(46, 40, 38);
    private static readonly Color MedicRed = Color.FromBytes(214, 58, 52);

    /// <summary>The heroes by the hero part of their skins' names, and the two officers of the dialog scripts.</summary>
    public static readonly IReadOnlyDictionary<string, Look> Heroes = new Dictionary<string, Look>(StringComparer.Ordinal)
    {
        // A front-line assault trooper: steel helmet, plate carrier over fatigues, a red neckerchief.
        ["jin"] = new(Color.FromBytes(246, 206, 172), Color.FromBytes(44, 40, 52), Hair.Short,
            Headgear.Helmet, Color.FromBytes(90, 108, 62),
            Gear.Plate, Color.FromBytes(110, 128, 78), Color.FromBytes(66, 80, 50), Color.FromBytes(72, 84, 56), BootBlack, Color.FromBytes(58, 52, 46),
            Color.FromBytes(206, 62, 52), 1f, Neckerchief: true, Backpack: true),
        // A nimble ranger: red ponytail under a bandana, a teal field jacket and a bandolier of shells.
        ["mira"] = new(Color.FromBytes(250, 216, 188), Color.FromBytes(204, 74, 60), Hair.Ponytail,
            Headgear.Bandana, Color.FromBytes(44, 52, 62),
            Gear.Jacket, Color.FromBytes(52, 58, 66), Color.FromBytes(50, 132, 146), Color.FromBytes(150, 128, 92), Leather, Color.FromBytes(60, 46, 36),
            Color.FromBytes(212, 64, 50), 0.92f, Female: true, Bandolier: true, Expression: Mouth.Grin),
        // A quiet sniper: boonie hat, a scarf over the face and a leafy ghillie cloak.
        ["hawk"] = new(Color.FromBytes(212, 168, 130), Color.FromBytes(96, 66, 40), Hair.Short,
            Headgear.Boonie, Color.FromBytes(104, 116, 70),
            Gear.Cloak, Color.FromBytes(86, 96, 66), Color.FromBytes(78, 98, 54), Color.FromBytes(84, 90, 62), Leather, Color.FromBytes(70, 64, 50),
            Color.FromBytes(196, 176, 132), 1f, FaceScarf: true),
        // A rocketeer who loves explosions: orange mohawk and beard, goggles, a flak vest hung with grenades.
        ["boomer"] = new(Color.FromBytes(226, 170, 128), Color.FromBytes(232, 116, 40), Hair.Mohawk,
            Headgear.None, Color.FromBytes(60, 60, 66),
            Gear.Flak, Color.FromBytes(72, 74, 82), Color.FromBytes(164, 70, 44), Color.FromBytes(62, 66, 78), BootBlack, Color.FromBytes(50, 50, 56),
            Color.FromBytes(120, 134, 70), 1.12f, Beard: true, Goggles: true, Expression: Mouth.Grin),
        // The camp medic: a white cap with the red cross, a medic vest and a medical pack.
        ["sori"] = new(Color.FromBytes(252, 224, 200), Color.FromBytes(56, 44, 46), Hair.Bob,
            Headgear.MedicCap, Color.FromBytes(238, 240, 244),
            Gear.MedicVest, Color.FromBytes(104, 136, 98), Color.FromBytes(236, 238, 242), Color.FromBytes(88, 112, 78), Leather, null,
            MedicRed, 0.9f, Female: true, RedCross: true, Backpack: true),
        // A heavy trooper who charges head-on: riot helmet, steel plates and shoulder guards.
        ["tank"] = new(Color.FromBytes(150, 104, 78), Color.FromBytes(36, 30, 30), Hair.Short,
            Headgear.RiotHelmet, Color.FromBytes(72, 80, 94),
            Gear.Armour, Color.FromBytes(54, 62, 78), Color.FromBytes(104, 114, 130), Color.FromBytes(58, 64, 78), BootBlack, Color.FromBytes(44, 46, 54),
            Color.FromBytes(240, 186, 64), 1.25f, ShoulderPads: true, Expression: Mouth.Line),
        // The camp's commander in the dialog scripts: an officer's cap and uniform, grey moustache.
        ["captain"] = new(Color.FromBytes(232, 186, 150), Color.FromBytes(150, 150, 156), Hair.Short,
            Headgear.OfficerCap, Color.FromBytes(70, 90, 60),
            Gear.Officer, Color.FromBytes(84, 104, 70), Color.FromBytes(84, 104, 70), Color.FromBytes(70, 86, 58), BootBlack, null,
            Color.FromBytes(236, 190, 70), 1.05f, Moustache: true),
        // The camp's medic in the dialog scripts: hair in a bun, a white coat over teal scrubs.
        ["seoyeon"] = new(Color.FromBytes(250, 220, 196), Color.FromBytes(58, 40, 36), Hair.Bun,
            Headgear.None, Color.Clear,
            Gear.Coat, Color.FromBytes(70, 160, 160), Color.FromBytes(244, 244, 248), Color.FromBytes(64, 140, 142), Leather, null,
            MedicRed, 0.92f, Female: true, RedCross: true),
    };

    /// <summary>Outfits that recolour a hero's clothes (the hat too), by the skin part of the name.</summary>
    private static readonly Dictionary<string, (Color Shirt, Color Vest, Color Pants, Color Hat)> s_Outfits = new(StringComparer.Ordinal)
    {
        ["desert"] = (Color.FromBytes(204, 178, 122), Color.FromBytes(172, 140, 92), Color.FromBytes(186, 160, 108), Color.FromBytes(194, 164, 108)),
        ["winter"] = (Color.FromBytes(222, 232, 240), Color.FromBytes(176, 190, 204), Color.FromBytes(196, 206, 218), Color.FromBytes(236, 240, 246)),
    };

    /// <summary>The look a skin template names: "Skin_&lt;hero&gt;_&lt;skin&gt;"; an unknown hero or skin gets colours of its own from its name.</summary>
    public static Look LookOf(string templateName)
    {
        // "Skin_jin_desert" splits into "Skin", "jin" and "desert"; the first part is not checked
        // and parts after the third are ignored. "Skin_jin" means the basic skin, and a name
        // without an underscore is itself taken as the hero.
        var parts = templateName.Split('_');
        string hero = parts.Length > 1 ? parts[1] : templateName;
        string skin = parts.Length > 2 ? parts[2] : "basic";
        // The lookup is ordinal, so "Jin" is not "jin" and would get generated colours instead of
        // the hero's look.
        if (!Heroes.TryGetValue(hero, out var look))
        {
            // One hash feeds two hues: the remainder by 360 colours the clothes, the quotient's
            // remainder the hair. A hash of 1000 would give 280 degrees for the clothes and 2 for
            // the hair, so heroes sharing one hue can still differ in the other.
            uint h = Fnv(hero);
            var outfit = Hsv(h % 360, 0.45f, 0.62f);
            look = new Look(Color.FromBytes(236, 196, 160), Hsv((h / 360) % 360, 0.5f, 0.35f), Hair.Short, Headgear.None, Color.Clear,
                Gear.Jacket, SkinRigArt.Darker(outfit, 0.7f), outfit, SkinRigArt.Darker(outfit, 0.6f), BootBlack, null, Color.White);
        }
        // The with expression copies the record, so the shared entry in Heroes stays as it was. A
        // known outfit replaces four colours and switches the camouflage patches on; another skin
        // name, unless it is "basic", changes just the vest, to a hue hashed from the name. Hats
        // that are absent or belong to the hero's character keep their colour.
        if (s_Outfits.TryGetValue(skin, out var o))
            look = look with { Shirt = o.Shirt, VestColor = o.Vest, Pants = o.Pants, HatColor = look.Hat is Headgear.None or Headgear.Bandana or Headgear.MedicCap ? look.HatColor : o.Hat, Camo = true };
        else if (skin != "basic")
            look = look with { VestColor = Hsv(Fnv(skin) % 360, 0.5f, 0.7f) };
        // A basic skin of a known hero reaches this point as the very instance held in Heroes,
        // which is fine because the record is not changed after construction.
        return look;
    }

    /// <summary>
    /// FNV-1a over the string's UTF-16 units. Unlike string.GetHashCode, which .NET randomises per
    /// process, it gives the same number on each run, so an unlisted hero or skin keeps its colours
    /// between sessions and between the game and the content build. Changing a constant recolours
    /// those looks.
    /// </summary>
    internal static uint Fnv(string s)
    {
        // The arithmetic relies on unsigned wrap-around at 32 bits; compiled in a checked context
        // the multiplication would throw on overflow.
        uint h = 2166136261;
        foreach (char c in s)
            h = (h ^ c) * 16777619;
        return h;
    }

    /// <summary>
    /// Hue is in degrees, saturation and value in 0 to 1; callers reduce the hue modulo 360 first.
    /// For hue 120, s 0.5 and v 0.7: c is 0.35, x is 0 and m is 0.35, sector 2 gives (0, c, x), and
    /// the result is (0.35, 0.7, 0.35), a soft green.
    /// </summary>
    internal static Color Hsv(float hue, float s, float v)
    {
        // c is the spread between the strongest and weakest channel, x the middle channel, which
        // rises and falls within each 60-degree sector, and m the amount added to all three so
        // that the strongest one ends at v.
        float c = v * s, x = c * (1 - MathF.Abs(hue / 60f % 2 - 1)), m = v - c;
        // The integer part of hue / 60 picks the sector. Sector 5 shares the default arm with a
        // hue of exactly 360, where x is 0 and the colour is the same as at hue 0.
        var (r, g, b) = (int)(hue / 60) switch { 0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x) };
        return new Color(r + m, g + m, b + m);
    }

    private static Color Shade(Color c, float k) => SkinRigArt.Darker(c, k);

    /// <summary>
    /// Moves a colour the fraction t of the way to white: 0 leaves it as it is, 1 gives plain
    /// white.
    /// </summary>
    private static Color Light(Color c, float t) => Color.Lerp(c, Color.White, t);

    /// <summary>
    /// Holds finished figures for the life of the process, since nothing removes an entry. The
    /// detail is compared as an exact float, so two nearly equal details are painted and stored
    /// separately.
    /// </summary>
    private static readonly Dictionary<(string, float), RigNode> s_Figures = new();
    private static readonly object s_Lock = new();

    /// <summary>
    /// The figure of a skin template at <paramref name="detail"/> texture pixels per art pixel: the
    /// shadow and the three facings (only "Side" active), painted once per name and detail and shared.
    /// </summary>
    public static RigNode Figure(string templateName, float detail)
    {
        // The lock covers the lookup and, further down, the store, but not the painting between
        // them, so a slow paint does not hold up callers whose figures are already there.
        lock (s_Lock)
        {
            // A hit returns the stored node itself, not a copy. A change made to that tree would
            // show up for later callers with the same name and detail.
            if (s_Figures.TryGetValue((templateName, detail), out var cached))
                return cached;
        }
        var look = LookOf(templateName);
        var root = new RigNode(templateName);
        // The shadow hangs on the root rather than on a facing, so switching facings leaves it
        // alone, and its order 0 puts it under the legs' 4. The ellipse stops one art pixel short
        // of the 72 by 24 canvas on each side.
        root.Add("Shadow", Vector3.Zero, new RigPainter(72, 24, templateName + "/shadow", detail)
            .Ellipse(36, 12, 35, 11, new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.35f), 0).ToSprite(), 0);
        foreach (var facing in Facings)
            BuildFacing(root, facing, look, templateName + "/" + facing, detail);
        // TryAdd leaves an entry in place if another caller stored the same figure meanwhile,
        // where Add would throw on the duplicate key.
        lock (s_Lock)
            s_Figures.TryAdd((templateName, detail), root);
        return root;
    }

    /// <summary>
    /// Builds one facing's node tree. Head, arms, pack and weapon holder are children of the body,
    /// so they follow when the body moves, while the legs hang beside it on the facing node. The
    /// node names are what outside code searches for; renaming one breaks that lookup.
    /// </summary>
    private static void BuildFacing(RigNode root, string facing, Look l, string id, float detail)
    {
        var f = root.Add(facing, Vector3.Zero);
        // One facing is visible from the start; without this the three views would be drawn on top
        // of each other.
        f.Active = facing == "Side";
        // Torso width in art pixels: 50 for a Width of 1, 62.5 for the tank's 1.25. The arms, pack
        // and weapon holder are placed from it, so a wider hero's limbs move outwards with the
        // body.
        float w = 50 * l.Width;

        // One sprite serves both legs; they differ in position alone. The arms below are shared
        // the same way.
        var leg = Leg(l, facing, id, detail);
        // The side view draws the legs closer together, at 0.066 instead of 0.11 from the centre.
        // In the other views the spacing grows with the body up to 1.1 times, so the tank's legs
        // stop at 0.121.
        foreach (var (name, x) in new[] { ("left_leg", 0.11f), ("right_leg", -0.11f) })
            f.Add(name, new Vector3(facing == "Side" ? x * 0.6f : x * MathF.Min(l.Width, 1.1f), 0.16f, 0), leg, 4);

        // Order 10 is the middle layer the other parts are arranged around: lower numbers go
        // behind the torso, higher ones in front of it.
        var body = f.Add("body", new Vector3(0, 0.5f, 0), Torso(l, facing, w, id, detail), 10);
        // From the front the body would hide the pack, so it is left out. The side view sets it
        // behind the back, at -(25 + 6) / 100 = -0.31 for a Width of 1 and under the torso; seen
        // from behind it lies over the torso but under the head's 20.
        if (l.Backpack && facing != "Down")
            body.Add("pack", facing == "Side" ? new Vector3(-(w / 2f + 6) / 100f, 0.02f, 0) : new Vector3(0, 0.02f, 0), Pack(l, id, detail), facing == "Side" ? 7 : 14);
        // The highest order in the figure, so the head covers the collar, straps and scarf
        // wherever they overlap.
        body.Add("face", new Vector3(0, 0.42f, 0), Head(l, facing, id, detail), 20);

        // The arm behind the body in the side facing, in front of it otherwise.
        var arm = Arm(l, id, detail);
        // Outside the side view the shoulder sits 3 art pixels beyond the torso's edge, which is
        // 0.28 from the centre for a Width of 1.
        body.Add("right_arm", new Vector3(facing == "Side" ? -0.12f : -(w / 2f + 3) / 100f, 0.02f, 0), arm, facing == "Side" ? 5 : 15);
        // This node has no picture of its own; the arm is a child at its origin, so turning the
        // node swings the arm about the shoulder.
        var leftArmWeapon = body.Add("left_arm_weapon", new Vector3(facing == "Side" ? 0.1f : (w / 2f + 3) / 100f, 0.02f, 0));
        leftArmWeapon.Add("arm", Vector3.Zero, arm, 12);

        // The holder sits forward of the body in the side view and at the torso's right edge from
        // the front. From behind it changes to the other edge, moved 0.04 inwards and slightly
        // higher: -0.25 + 0.04 = -0.21 for a Width of 1.
        var attach = body.Add("weaponAttachment", facing switch
        {
            "Side" => new Vector3(0.14f, -0.08f, 0),
            "Down" => new Vector3(w / 2f / 100f, -0.1f, 0),
            _ => new Vector3(-w / 2f / 100f + 0.04f, -0.04f, 0),
        });
        // An empty child at the holder's origin, without a sprite, under the name that outside
        // code looks for.
        attach.Add("parent", Vector3.Zero);
    }

    // ---- parts (art pixels, y down; 100 a world unit) ------------------------------------------------

    private static Sprite Leg(Look l, string facing, string id, float detail)
    {
        // The canvas is 26 by 34 and the sprite is anchored at its centre. Trousers go down first
        // and the boots over them, so the boot's outline closes the trouser leg.
        var p = new RigPainter(26, 34, id + "/leg", detail);
        p.Rect(4, 1, 18, 23, 6, l.Pants, Ink, 2.5f);
        if (l.Camo)
            p.Atop(q => q.Ellipse(9, 8, 4, 3, Shade(l.Pants, 0.78f), Shade(l.Pants, 0.78f), 0).Ellipse(17, 16, 4, 3, Shade(l.Pants, 0.84f), Shade(l.Pants, 0.84f), 0));
        // Boots, the toe forward in the side facing.
        if (facing == "Side")
            p.Rect(3, 19, 22, 14, 5, l.Boots, Ink, 2.5f).Atop(q => q.Rect(3, 29, 22, 4, 0, Shade(l.Boots, 0.6f), Shade(l.Boots, 0.6f), 0));
        else
            p.Rect(3, 19, 20, 14, 5, l.Boots, Ink, 2.5f).Atop(q => q.Rect(3, 29, 20, 4, 0, Shade(l.Boots, 0.6f), Shade(l.Boots, 0.6f), 0));
        // The lighter cuff is 22 wide in every view although the boot is 20 wide outside the side
        // view; Atop confines it to what is already painted, so nothing sticks out.
        p.Atop(q => q.Rect(3, 19, 22, 3, 0, Light(l.Boots, 0.18f), Light(l.Boots, 0.18f), 0));
        return p.ToSpriteAt(13, 17);
    }

    /// <summary>
    /// The arm does not depend on the facing. It is painted from the shoulder down, and the
    /// shoulder pad comes after the sleeve's markings because it has to cover their upper part.
    /// </summary>
    private static Sprite Arm(Look l, string id, float detail)
    {
        bool pads = l.ShoulderPads;
        var p = new RigPainter(24, 38, id + "/arm", detail);
        // Garments with sleeves lend the arm their own colour; vests and plates leave the shirt's
        // sleeve showing.
        var sleeve = l.Vest is Gear.Jacket or Gear.Coat or Gear.Cloak or Gear.Officer ? l.VestColor : l.Shirt;
        p.Rect(5, 1, 14, 23, 6, sleeve, Ink, 2.5f);
        if (l.Camo)
            p.Atop(q => q.Ellipse(9, 9, 4, 3, Shade(sleeve, 0.8f), Shade(sleeve, 0.8f), 0));
        // A white band with a cross whose two bars share the centre (12, 11.5). The band spans the
        // full sleeve and Atop trims it to the arm's shape.
        if (l.RedCross)
            p.Atop(q => q.Rect(5, 8, 14, 7, 0, Color.White, Color.White, 0).Rect(10.5f, 8.5f, 3, 6, 0, MedicRed, MedicRed, 0).Rect(9, 10, 6, 3, 0, MedicRed, MedicRed, 0));
        if (l.Vest == Gear.Officer)
            p.Atop(q => q.Rect(5, 19, 14, 3, 0, l.Accent, l.Accent, 0));
        if (pads)
            p.Ellipse(12, 6, 10, 7, l.VestColor, Ink, 2.5f).Atop(q => q.Ellipse(10, 4, 5, 2.5f, Light(l.VestColor, 0.3f), Light(l.VestColor, 0.3f), 0));
        // Without gloves the hand takes the skin colour. It is painted last, over the end of the
        // sleeve.
        p.Ellipse(12, 28, 6.5f, 6.5f, l.Gloves ?? l.Skin, Ink, 2.5f);
        // The anchor is the shoulder near the top of the canvas, not its centre, so a rotated arm
        // swings from there with the hand 21 art pixels below.
        return p.ToSpriteAt(12, 7);
    }

    private static Sprite Pack(Look l, string id, float detail)
    {
        var p = new RigPainter(40, 44, id + "/pack", detail);
        // A medic's pack is near-white whatever the vest, so the red cross stands out and outfits
        // do not tint it.
        var c = l.RedCross ? Color.FromBytes(232, 234, 238) : Shade(l.VestColor, 1.1f);
        p.Rect(4, 4, 32, 36, 9, c, Ink, 2.5f).Rect(8, 24, 24, 12, 4, Shade(c, 0.86f), Ink, 2f);
        // Both bars are centred on (20, 16), above the pocket, whose top edge is at 24.
        if (l.RedCross)
            p.Rect(17, 9, 6, 14, 1, MedicRed, MedicRed, 0).Rect(13, 13, 14, 6, 1, MedicRed, MedicRed, 0);
        return p.ToSpriteAt(20, 22);
    }

    /// <summary>
    /// Paints from the inside out: shirt, garment, camouflage, straps, belt, then neckerchief or
    /// scarf. The straps run behind the belt for that reason, and a new garment belongs in the
    /// switch, before them.
    /// </summary>
    private static Sprite Torso(Look l, string facing, float w, string id, float detail)
    {
        // Leaves about 6 art pixels on each side for outlines and garments wider than the torso.
        // The tank's 62.5 gives 74.5, rounded up to 75, so cx is 37.5 while the torso's own middle
        // is 37.25.
        int cw = (int)MathF.Ceiling(w + 12);
        var p = new RigPainter(cw, 54, id + "/torso", detail);
        float x0 = 6, right = 6 + w, cx = cw / 2f;
        var belt = Color.FromBytes(74, 56, 40);
        // The whole torso starts as shirt. The garments rely on it: where a case paints nothing,
        // or clips itself open, this is what shows.
        p.Rect(x0, 3, w, 46, 14, l.Shirt, Ink, 3f);
        if (l.Camo)
            p.Atop(q => q.Ellipse(x0 + w * 0.25f, 14, 6, 4, Shade(l.Shirt, 0.8f), Shade(l.Shirt, 0.8f), 0)
                .Ellipse(x0 + w * 0.7f, 30, 7, 4, Shade(l.Shirt, 0.86f), Shade(l.Shirt, 0.86f), 0));
        bool back = facing == "Up", side = facing == "Side";

        switch (l.Vest)
        {
            // From the side the plate covers just the forward part, starting 4 pixels behind the
            // centre line. For a width of 50 it runs from 27 to 54 on a torso that ends at 56.
            case Gear.Plate:
                if (side)
                    p.Rect(cx - 4, 8, w / 2 + 2, 31, 8, l.VestColor, Ink, 2.5f);
                else
                {
                    p.Rect(x0 + 3, 8, w - 6, 31, 9, l.VestColor, Ink, 2.5f);
                    // Three pouches share the width less 12: at 50 the pitch is 38 / 3, about
                    // 12.7, and each pouch is 2 narrower than that, which leaves the gaps. The
                    // back plate has none.
                    if (!back)
                        for (int i = 0; i < 3; i++)
                            p.Rect(x0 + 6 + i * (w - 12) / 3f, 26, (w - 12) / 3f - 2, 11, 3, Light(l.VestColor, 0.12f), Ink, 2f);
                }
                break;
            // Open jackets are the full torso shape painted through clips. Clip takes left, top,
            // right and bottom edges, unlike Rect, which takes a width and height. The front keeps
            // a 10 pixel strip of shirt between two inked edges; the side view stops 6 pixels past
            // the centre for the same effect.
            case Gear.Jacket:
                if (back)
                    p.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f).Atop(q => q.Rect(cx - 1, 10, 2, 30, 0, Shade(l.VestColor, 0.8f), Shade(l.VestColor, 0.8f), 0));
                else if (side)
                    p.Clip(0, 0, cx + 6, 54, q => q.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f));
                else
                    p.Clip(0, 0, cx - 5, 54, q => q.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f))
                     .Clip(cx + 5, 0, cw, 54, q => q.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f))
                     .Capsule(cx - 5, 6, cx - 5, 44, 1.2f, Ink, Ink).Capsule(cx + 5, 6, cx + 5, 44, 1.2f, Ink, Ink);
                break;
            // Cut 2 pixels wider than the torso on each side so that it hangs over the body. The
            // patches are placed as fractions of the width and therefore spread with a wider
            // figure.
            case Gear.Cloak:
                p.Rect(x0 - 2, 1, w + 4, 42, 16, l.VestColor, Ink, 3f).Atop(q =>
                {
                    // Leafy patches of the ghillie cloak.
                    var dark = Shade(l.VestColor, 0.72f);
                    var lite = Light(l.VestColor, 0.18f);
                    q.Ellipse(x0 + w * 0.2f, 12, 6, 4, dark, dark, 0).Ellipse(x0 + w * 0.65f, 9, 5, 3, lite, lite, 0)
                     .Ellipse(x0 + w * 0.45f, 24, 7, 4, dark, dark, 0).Ellipse(x0 + w * 0.85f, 28, 5, 4, lite, lite, 0)
                     .Ellipse(x0 + w * 0.15f, 33, 5, 3, lite, lite, 0);
                });
                break;
            case Gear.Flak:
                p.Rect(x0 + 1, 6, w - 2, 35, 11, l.VestColor, Ink, 2.5f).Atop(q => q.Rect(x0, 20, w, 3, 0, Shade(l.VestColor, 0.75f), Shade(l.VestColor, 0.75f), 0));
                break;
            // The side view gets no cross, since it would have to wrap round the edge. Front bars
            // meet at y 20.5 and the back's at 21.5, so moving one bar means moving the other.
            case Gear.MedicVest:
                p.Rect(x0 + 3, 8, w - 6, 31, 9, l.VestColor, Ink, 2.5f);
                if (!side)
                    p.Rect(cx - 2.5f, back ? 14 : 13, 5, 15, 1, MedicRed, MedicRed, 0).Rect(cx - 7.5f, back ? 19 : 18, 15, 5, 1, MedicRed, MedicRed, 0);
                break;
            case Gear.Armour:
                if (side)
                    p.Rect(cx - 6, 5, w / 2 + 4, 34, 10, l.VestColor, Ink, 2.5f);
                else
                {
                    p.Rect(x0 + 1, 5, w - 2, 34, 11, l.VestColor, Ink, 2.5f).Atop(q => q.Rect(x0, 22, w, 3, 0, Shade(l.VestColor, 0.7f), Shade(l.VestColor, 0.7f), 0)
                        .Ellipse(x0 + w * 0.3f, 12, w * 0.16f, 3, Light(l.VestColor, 0.3f), Light(l.VestColor, 0.3f), 0));
                    // Rivets are painted on the chest alone and measured from each edge, 8 pixels
                    // in, so they stay at the rim of a wide plate.
                    if (!back)
                        p.Ellipse(x0 + 8, 30, 1.8f, 1.8f, Shade(l.VestColor, 0.6f), Ink, 0).Ellipse(right - 8, 30, 1.8f, 1.8f, Shade(l.VestColor, 0.6f), Ink, 0);
                }
                break;
            // The uniform is the shirt with details added from the front; from the side and back
            // the shirt colour alone shows, which is why the captain's Shirt and VestColor are
            // equal and his sleeves match.
            case Gear.Officer:
                if (!back && !side)
                {
                    // Lapels, shirt and tie, two rows of buttons and a ribbon bar.
                    p.Poly(Color.FromBytes(230, 226, 214), Ink, 1.5f, cx - 8, 4, cx + 8, 4, cx, 20);
                    p.Poly(Color.FromBytes(120, 40, 40), Ink, 1.2f, cx - 2.5f, 8, cx + 2.5f, 8, cx + 3, 22, cx, 25, cx - 3, 22);
                    p.Poly(Shade(l.VestColor, 0.82f), Ink, 1.8f, cx - 9, 3, cx - 2, 22, cx - 12, 14);
                    p.Poly(Shade(l.VestColor, 0.82f), Ink, 1.8f, cx + 9, 3, cx + 2, 22, cx + 12, 14);
                    foreach (float y in new[] { 27f, 35f })
                        p.Ellipse(cx - 6, y, 1.8f, 1.8f, l.Accent, Ink, 0.8f).Ellipse(cx + 6, y, 1.8f, 1.8f, l.Accent, Ink, 0.8f);
                    p.Rect(x0 + 5, 12, 9, 4, 1, Color.FromBytes(200, 60, 60), Ink, 1f).Rect(x0 + 5, 16, 9, 3, 1, Color.FromBytes(60, 110, 190), Ink, 1f);
                }
                break;
            // Built like the jacket, with a wider opening of 14 pixels, turned-back collar pieces
            // and, from the front, a stethoscope. The side view has neither.
            case Gear.Coat:
                if (back)
                    p.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f);
                else if (side)
                    p.Clip(0, 0, cx + 4, 54, q => q.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f));
                else
                {
                    p.Clip(0, 0, cx - 7, 54, q => q.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f))
                     .Clip(cx + 7, 0, cw, 54, q => q.Rect(x0, 3, w, 46, 14, l.VestColor, Ink, 3f))
                     .Capsule(cx - 7, 6, cx - 7, 46, 1.2f, Ink, Ink).Capsule(cx + 7, 6, cx + 7, 46, 1.2f, Ink, Ink)
                     .Poly(l.VestColor, Ink, 1.8f, cx - 8, 3, cx - 1, 16, cx - 12, 12)
                     .Poly(l.VestColor, Ink, 1.8f, cx + 8, 3, cx + 1, 16, cx + 12, 12);
                    // A stethoscope round the neck.
                    p.Capsule(cx - 9, 8, cx - 7, 24, 1.2f, Color.FromBytes(60, 64, 72), Ink).Capsule(cx + 9, 8, cx + 7, 24, 1.2f, Color.FromBytes(60, 64, 72), Ink)
                     .Ellipse(cx - 7, 26, 2.6f, 2.6f, Color.FromBytes(190, 196, 206), Ink, 1f);
                }
                break;
        }

        // The pattern groups the four sleeveless garments, so Camo is required for each of them.
        // The other garments get no patch here.
        if (l.Camo && l.Vest is Gear.Plate or Gear.Flak or Gear.MedicVest or Gear.Armour)
            p.Atop(q => q.Ellipse(x0 + w * 0.6f, 14, 5, 3, Shade(l.VestColor, 0.84f), Shade(l.VestColor, 0.84f), 0));

        // Grenades on a strap, or a bandolier of shells across the chest.
        if (l.Vest == Gear.Flak && !back)
        {
            // The strap's end points are written out again where the grenades are placed; move
            // both together or the grenades leave the strap.
            p.Capsule(side ? cx - 4 : x0 + 6, 7, side ? cx + 8 : right - 6, 38, 2.2f, Leather, Ink, 1.2f);
            for (int i = 0; i < (side ? 2 : 3); i++)
            {
                // The fraction along the strap. From the front i = 0, 1, 2 gives 0.1875, 0.5 and
                // 0.8125; the side view fits two, at about 0.27 and 0.73. Neither reaches an end
                // of the strap.
                float t = (i + 0.6f) / (side ? 2.2f : 3.2f);
                // Interpolates between the strap's ends: x from its start to its end, y as 7 +
                // 31t, so the middle grenade of the front view sits at 22.5.
                float gx = (side ? cx - 4 : x0 + 6) + ((side ? cx + 8 : right - 6) - (side ? cx - 4 : x0 + 6)) * t, gy = 7 + 31 * t;
                p.Ellipse(gx, gy, 4.2f, 5, l.Accent, Ink, 1.8f).Rect(gx - 2, gy - 7, 4, 3, 1, Color.FromBytes(160, 160, 170), Ink, 1f);
            }
        }
        if (l.Bandolier && !back)
        {
            p.Capsule(side ? cx - 6 : x0 + 5, 6, side ? cx + 6 : right - 5, 40, 3, Leather, Ink, 1.4f);
            for (int i = 0; i < 4; i++)
            {
                // Four shells at about 0.12, 0.36, 0.60 and 0.83 of the strap. As with the
                // grenades, the line after this repeats the strap's ends, with y running from 6 to
                // 40.
                float t = (i + 0.5f) / 4.2f;
                float sx = (side ? cx - 6 : x0 + 5) + ((side ? cx + 6 : right - 5) - (side ? cx - 6 : x0 + 5)) * t, sy = 6 + 34 * t;
                p.Rect(sx - 1.6f, sy - 3, 3.2f, 6, 1, Color.FromBytes(214, 60, 48), Ink, 0.8f);
            }
        }

        // A belt with its buckle, and the neckerchief knotted at the throat.
        if (l.Vest is not (Gear.Cloak or Gear.Coat))
        {
            // Covers the lower hem of the vests, such as the plate that ends at y 39. The buckle
            // sits in the middle from the front and near the forward edge from the side.
            p.Rect(x0, 38, w, 7, 3, belt, Ink, 2f);
            if (!back)
                p.Rect(side ? right - 12 : cx - 4, 38.5f, 8, 6, 1.5f, Color.FromBytes(210, 196, 150), Ink, 1.2f);
        }
        // The side view shifts the triangle forward, so the knot lies at the throat and not over
        // the shoulder.
        if (l.Neckerchief && !back)
            p.Poly(l.Accent, Ink, 1.8f, side ? cx - 2 : cx - 10, 2, side ? cx + 14 : cx + 10, 2, side ? cx + 8 : cx, 15);
        // Unlike the neckerchief this is painted in the back view too, because the scarf goes all
        // the way round the neck.
        if (l.FaceScarf)
            p.Rect(side ? cx - 10 : x0 + 6, 0, side ? 24 : w - 12, 9, 4, l.Accent, Ink, 2f);
        return p.ToSpriteAt(cw / 2f, 27);
    }

    /// <summary>
    /// Paints the head on a fixed 80 by 76 canvas; Width does not reach it, so a broad hero has the
    /// same head size as a slim one. The order is: what lies behind the skull, skull, hair, face,
    /// hat, goggles, and last the ponytail or bun seen from behind.
    /// </summary>
    private static Sprite Head(Look l, string facing, string id, float detail)
    {
        var p = new RigPainter(80, 76, id + "/head", detail);
        // Skull centre and radii in art pixels. Nearly every feature is an offset from cx and cy,
        // but Hat declares ry again for itself, so the two values have to be kept equal.
        const float cx = 40, cy = 44, rx = 25, ry = 23;
        bool side = facing == "Side", back = facing == "Up";
        var browColor = Shade(l.HairColor, 0.8f);

        // Behind the head: the mohawk's crest, the ponytail or the bun, the ears.
        if (l.HairStyle == Hair.Mohawk)
        {
            // A crest of spikes: front to back in the side view, narrow face-on.
            if (side)
                p.Poly(l.HairColor, Ink, 2.5f, cx + 12, cy - 18, cx + 10, cy - 32, cx + 2, cy - 24, cx - 2, cy - 38, cx - 8, cy - 26, cx - 16, cy - 34, cx - 18, cy - 20);
            else
                p.Poly(l.HairColor, Ink, 2.5f, cx - 7, cy - 18, cx - 8, cy - 30, cx - 3, cy - 27, cx, cy - 38, cx + 3, cy - 27, cx + 8, cy - 30, cx + 7, cy - 18);
        }
        // From the side the tail hangs behind the skull, so it precedes it. From the front it is
        // hidden and not drawn; the back view adds it after the hat.
        if (l.HairStyle == Hair.Ponytail && side)
            p.Capsule(cx - 22, cy - 8, cx - 30, cy + 14, 6, l.HairColor, Ink, 2.5f);
        if (l.HairStyle == Hair.Bun && !back)
            p.Ellipse(side ? cx - 20 : cx, side ? cy - 18 : cy - 24, 10, 9, l.HairColor, Ink, 2.5f);
        // The profile gets a small skin-coloured bump at its front edge here, and its ear only
        // after the hair, which would otherwise cover it. The other views have an ear on each
        // side, partly hidden by the skull.
        if (side)
            p.Ellipse(cx + rx - 2, cy + 4, 3.2f, 3.2f, l.Skin, Ink, 2f);
        else
            p.Ellipse(cx - rx + 1, cy + 2, 5, 6, l.Skin, Ink, 2.5f).Ellipse(cx + rx - 1, cy + 2, 5, 6, l.Skin, Ink, 2.5f);

        // The skull is the base for the Atop calls that follow: hair, beard and scarf are trimmed
        // to the painted shape, so they may be drawn larger than the head.
        p.Ellipse(cx, cy, rx, ry, l.Skin, Ink, 3f);

        // Hair over the skull, inside the head's outline; a mohawk leaves it shaved but for its strip.
        p.Atop(q =>
        {
            if (l.HairStyle == Hair.Mohawk)
            {
                // From behind the strip runs the full 46 pixel height of the skull; otherwise it
                // stops 14 pixels down, at the forehead. The return leaves this callback alone,
                // and the face is still painted.
                q.Rect(side ? cx - 10 : cx - 5, cy - ry - 2, side ? 18 : 10, back ? ry * 2 : 14, 4, l.HairColor, l.HairColor, 0);
                return;
            }
            switch (facing)
            {
                case "Down":
                    q.Ellipse(cx, cy - 16, rx + 4, 15, l.HairColor, l.HairColor, 0);
                    // Longer styles frame the face with a strand at each edge, 26 pixels long for
                    // a bob and 18 for tied-back hair.
                    if (l.HairStyle is Hair.Bob or Hair.Bun or Hair.Ponytail)
                        q.Rect(cx - rx - 2, cy - 14, 9, l.HairStyle == Hair.Bob ? 26 : 18, 4, l.HairColor, l.HairColor, 0)
                         .Rect(cx + rx - 7, cy - 14, 9, l.HairStyle == Hair.Bob ? 26 : 18, 4, l.HairColor, l.HairColor, 0);
                    // A fringe falling in three locks.
                    q.Poly(l.HairColor, l.HairColor, 0, cx - 18, cy - 10, cx - 8, cy - 2, cx - 4, cy - 12, cx + 4, cy - 3, cx + 8, cy - 12, cx + 18, cy - 6, cx + 20, cy - 14, cx - 20, cy - 14);
                    break;
                case "Side":
                    // The cap is moved 6 pixels back to leave the forehead free, and the block
                    // behind it covers the back of the head, longer for a bob.
                    q.Ellipse(cx - 6, cy - 14, rx + 2, 15, l.HairColor, l.HairColor, 0).Rect(cx - rx - 2, cy - 12, 22, l.HairStyle == Hair.Bob ? 30 : 22, 8, l.HairColor, l.HairColor, 0);
                    break;
                default:
                    // From behind, hair covers the skull down to cy + 21; with the skull ending at
                    // cy + 23, a thin line of neck remains.
                    q.Ellipse(cx, cy - 4, rx + 3, ry + 2, l.HairColor, l.HairColor, 0);
                    break;
            }
        });
        // The outline again, over the hair, and the ear of the side view.
        p.Ellipse(cx, cy, rx, ry, Color.Clear, Ink, 3f);
        if (side)
            p.Ellipse(cx - 5, cy + 3, 4.5f, 5.5f, l.Skin, Ink, 2f).Ellipse(cx - 5, cy + 3, 2, 2.6f, Shade(l.Skin, 0.8f), Shade(l.Skin, 0.8f), 0);

        if (!back)
        {
            float ex = side ? cx + 12 : 0;
            if (side)
                Eye(p, l, ex, cy + 2, browColor);
            else
            {
                Eye(p, l, cx - 9, cy + 2, browColor);
                // Mirrored so that highlights and lashes of the two eyes are symmetrical about the
                // nose.
                Eye(p, l, cx + 9, cy + 2, browColor, mirror: true);
            }
            var mouth = Shade(l.Skin, 0.5f);
            var blush = new Color(0.95f, 0.45f, 0.45f, 0.35f);
            if (side)
                p.Ellipse(cx + 9, cy + 10, 4, 2.4f, blush, blush, 0);
            else
                p.Ellipse(cx - 15, cy + 10, 4.5f, 2.6f, blush, blush, 0).Ellipse(cx + 15, cy + 10, 4.5f, 2.6f, blush, blush, 0);
            // Clipped to below cy + 4, the ellipse leaves the eyes free. It comes before the
            // mouth, which is painted over it.
            if (l.Beard)
                p.Atop(q => q.Clip(0, cy + 4, 80, 76, r => r.Ellipse(side ? cx + 4 : cx, cy + 2, rx + 2, ry, l.HairColor, l.HairColor, 0)));
            if (l.Moustache)
                p.Capsule(side ? cx + 12 : cx - 6, cy + 11, side ? cx + 18 : cx - 1, cy + 10, 2, l.HairColor, Ink, 0.8f)
                 .Capsule(side ? cx + 18 : cx + 1, cy + 10, side ? cx + 21 : cx + 6, cy + 11, 2, l.HairColor, Ink, 0.8f);
            // The scarf fills the lower face as one large rectangle trimmed by the clip and by
            // Atop, with a fold line over it. It takes the place of the mouth, so Expression has
            // no effect for such a look.
            if (l.FaceScarf)
                p.Atop(q => q.Clip(0, cy + 5, 80, 76, r => r.Rect(0, 0, 80, 76, 0, l.Accent, l.Accent, 0))
                    .Capsule(side ? cx : cx - 18, cy + 12, side ? cx + 24 : cx + 18, cy + 12, 0.8f, Shade(l.Accent, 0.7f), Shade(l.Accent, 0.7f)));
            else
                MouthOf(p, l.Expression, side ? cx + 16 : cx, cy + 12, mouth);
            // Scarf and beard run over the inner half of the outline, so the outline is drawn once
            // more on top of them.
            if (l.FaceScarf || l.Beard)
                p.Ellipse(cx, cy, rx, ry, Color.Clear, Ink, 3f);
        }

        // After hair and face, so the brim lies over both, and before the goggles, which are worn
        // on top of a hat.
        Hat(p, l, facing, cx, cy, rx);
        if (l.Goggles)
        {
            var lens = Color.FromBytes(250, 204, 70);
            // The strap is painted in all three views and trimmed to the head; the lenses are left
            // out from behind. They rest on the forehead at cy - 14, well above the eyes at cy +
            // 2.
            p.Atop(q => q.Rect(0, cy - 16, 80, 5, 0, Color.FromBytes(50, 44, 44), Color.FromBytes(50, 44, 44), 0));
            if (side)
                p.Ellipse(cx + 14, cy - 14, 6, 5.5f, lens, Ink, 2f);
            else if (!back)
                p.Ellipse(cx - 9, cy - 14, 7, 6, lens, Ink, 2f).Ellipse(cx + 9, cy - 14, 7, 6, lens, Ink, 2f)
                 .Ellipse(cx - 11, cy - 16, 2, 1.6f, Color.White, Color.White, 0).Ellipse(cx + 7, cy - 16, 2, 1.6f, Color.White, Color.White, 0);
        }
        // Seen from behind, the ponytail and bun are nearest to the viewer, so they come after the
        // hat.
        if (l.HairStyle == Hair.Ponytail && back)
            p.Capsule(cx, cy + 4, cx, cy + 26, 6, l.HairColor, Ink, 2.5f);
        if (l.HairStyle == Hair.Bun && back)
            p.Ellipse(cx, cy - 10, 10, 9, l.HairColor, Ink, 2.5f).Atop(q => q.Ellipse(cx - 3, cy - 13, 4, 2.5f, Light(l.HairColor, 0.2f), Light(l.HairColor, 0.2f), 0));
        // The head hangs from its neck joint, 8 art pixels under its centre.
        return p.ToSpriteAt(cx, cy + 8);
    }

    /// <summary>
    /// Draws one eye with its brow. Mirror flips the highlight and the lash, not the brow. The side
    /// view uses the unmirrored form, which puts the highlight towards the front and the lash
    /// towards the back.
    /// </summary>
    private static void Eye(RigPainter p, Look l, float x, float y, Color brow, bool mirror = false)
    {
        var iris = Color.FromBytes(40, 32, 38);
        // The highlight leans inwards: for eyes at x 31 and 49 it lands at 32.2 and 47.8.
        p.Ellipse(x, y, 3.6f, 4.6f, iris, iris, 0).Ellipse(x + (mirror ? -1.2f : 1.2f), y - 1.6f, 1.3f, 1.3f, Color.White, Color.White, 0);
        // Brows arch a little, thinner on the women.
        float bw = l.Female ? 0.85f : 1.15f;
        p.Capsule(x - 3.8f, y - 9, x, y - 10.2f, bw, brow, brow).Capsule(x, y - 10.2f, x + 3.6f, y - 9.6f, bw, brow, brow);
        if (l.Female)
            p.Capsule(mirror ? x + 3.4f : x - 3.4f, y - 3.6f, mirror ? x + 5.6f : x - 5.6f, y - 5, 0.9f, iris, iris);
    }

    /// <summary>
    /// Here x is the middle of the mouth and y its upper edge, from which each shape extends down.
    /// The line colour is used by Line and the smile; a grin has its own colours.
    /// </summary>
    private static void MouthOf(RigPainter p, Mouth kind, float x, float y, Color line)
    {
        var inside = Color.FromBytes(150, 52, 56);
        switch (kind)
        {
            case Mouth.Grin:
                // The clip keeps the lower half of the ellipse, which makes an open mouth with a
                // flat top; the teeth are a strip along that edge. The limits of 200 lie beyond
                // the head's canvas, so y is the bound that counts.
                p.Clip(0, y, 200, 200, q => q.Ellipse(x, y, 5, 4, inside, Ink, 1.5f)).Rect(x - 4, y, 8, 1.6f, 0.5f, Color.White, Color.White, 0);
                break;
            case Mouth.Line:
                p.Capsule(x - 3, y + 1, x + 3, y + 1, 1.2f, line, line);
                break;
            default:
                // Three strokes whose outer ends are 1.6 pixels higher than the middle one, which
                // turns the corners up because y grows downwards.
                p.Capsule(x - 3.4f, y, x - 1, y + 1.6f, 1.1f, line, line).Capsule(x - 1, y + 1.6f, x + 1, y + 1.6f, 1.1f, line, line).Capsule(x + 1, y + 1.6f, x + 3.4f, y, 1.1f, line, line);
                break;
        }
    }

    /// <summary>
    /// Paints the headgear over the finished hair and face. Domes are ellipses clipped at a
    /// straight line, and the rim or band painted next hides that cut, so a dome and its rim must
    /// move together.
    /// </summary>
    private static void Hat(RigPainter p, Look l, string facing, float cx, float cy, float rx)
    {
        // Repeats the skull's vertical radius from Head; the bandana and the riot helmet follow
        // the skull's shape with it.
        const float ry = 23;
        bool side = facing == "Side", back = facing == "Up";
        var c = l.HatColor;
        var dark = Shade(c, 0.78f);
        switch (l.Hat)
        {
            case Headgear.Helmet:
                p.Clip(0, 0, 80, cy - 6, q => q.Ellipse(side ? cx - 3 : cx, cy - 6, rx + 5, 27, c, Ink, 3f));
                // From the side the rim runs from 10 to 74 around a centre of 40, longer in front
                // than behind, so it reads as a peak. The other views are symmetrical, from 9 to
                // 71.
                p.Rect(side ? cx - rx - 5 : cx - rx - 6, cy - 9, side ? 2 * rx + 14 : 2 * rx + 12, 7, 3.5f, dark, Ink, 2.5f);
                p.Atop(q => q.Ellipse(side ? cx - 8 : cx - 10, cy - 24, 7, 3.5f, Light(c, 0.25f), Light(c, 0.25f), 0));
                if (!back)
                    p.Capsule(side ? cx - 2 : cx - rx + 2, cy - 4, side ? cx + 2 : cx - rx + 5, cy + 14, 1.3f, Color.FromBytes(50, 44, 38), Color.FromBytes(50, 44, 38));
                break;
            case Headgear.Boonie:
                p.Rect(cx - 19, cy - 34, 38, 24, 11, c, Ink, 3f).Atop(q => q.Rect(cx - 20, cy - 17, 40, 5, 0, dark, dark, 0));
                // The wide brim comes after the crown and covers its lower edge, which is why it
                // needs no clip.
                p.Ellipse(cx, cy - 11, side ? 34 : 35, 7, Shade(c, 0.9f), Ink, 2.5f);
                break;
            case Headgear.Bandana:
                // The cloth is trimmed to the skull instead of standing out from it, and covers
                // the outline there, so the outline is repainted right after.
                p.Atop(q => q.Clip(0, 0, 80, cy - 8, r => r.Ellipse(cx, cy, rx + 2, ry + 2, c, c, 0)));
                p.Ellipse(cx, cy, rx, ry, Color.Clear, Ink, 3f);
                p.Capsule(side ? cx - rx - 2 : cx - rx, cy - 10, side ? cx - rx + 20 : cx + rx, cy - 10, 1.2f, Shade(c, 0.7f), Shade(c, 0.7f));
                // The loose ends of the knot stick out at the left edge, which is the back of the
                // head in the side view.
                if (!back)
                    p.Poly(c, Ink, 2f, cx - rx + 2, cy - 12, cx - rx - 9, cy - 4, cx - rx - 6, cy + 2, cx - rx + 4, cy - 6);
                break;
            case Headgear.RiotHelmet:
                p.Clip(0, 0, 80, cy - 7, q => q.Ellipse(side ? cx - 2 : cx, cy - 2, rx + 6, ry + 8, c, Ink, 3f));
                p.Rect(side ? cx - rx - 6 : cx - rx - 6, cy - 10, side ? 2 * rx + 10 : 2 * rx + 12, 5, 2.5f, dark, Ink, 2f);
                if (side)
                    p.Rect(cx + 4, cy - 22, 24, 12, 6, Color.FromBytes(150, 196, 222), Ink, 2.5f);
                else if (!back)
                    p.Rect(cx - 22, cy - 22, 44, 12, 6, Color.FromBytes(150, 196, 222), Ink, 2.5f)
                     .Atop(q => q.Capsule(cx - 14, cy - 19, cx - 4, cy - 19, 1.6f, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0.8f)));
                // The guard at the left edge is painted in each view; the second one is skipped
                // from the side, where it would cover the face.
                p.Rect(cx - rx - 7, cy - 8, 8, 16, 3, dark, Ink, 2f);
                if (!side)
                    p.Rect(cx + rx - 1, cy - 8, 8, 16, 3, dark, Ink, 2f);
                break;
            case Headgear.MedicCap:
                p.Clip(0, 0, 80, cy - 10, q => q.Ellipse(side ? cx - 2 : cx, cy - 8, rx + 2, 24, c, Ink, 3f));
                p.Rect(side ? cx - rx : cx - rx - 1, cy - 13, side ? 2 * rx + 6 : 2 * rx + 2, 5, 2.5f, Shade(c, 0.86f), Ink, 2f);
                if (!back)
                {
                    // The cross moves 6 pixels forward in the side view to follow the front of the
                    // cap.
                    float x = side ? cx + 6 : cx;
                    p.Rect(x - 2.2f, cy - 29, 4.4f, 13, 1, MedicRed, MedicRed, 0).Rect(x - 6.5f, cy - 24.6f, 13, 4.4f, 1, MedicRed, MedicRed, 0);
                }
                break;
            case Headgear.OfficerCap:
                // The crown is wider at the top than at the band, 31 pixels against 24 on either
                // side of the centre. Band, peak, badge and cord then go over it in that order,
                // the last three not from behind.
                p.Poly(c, Ink, 3f, cx - rx - 6, cy - 30, cx + rx + 6, cy - 30, cx + rx - 1, cy - 12, cx - rx + 1, cy - 12);
                p.Rect(cx - rx + 1, cy - 17, 2 * rx - 2, 7, 2, Color.FromBytes(44, 40, 36), Ink, 2f);
                if (!back)
                {
                    p.Ellipse(side ? cx + 14 : cx, cy - 10, side ? 14 : 20, 4.5f, Color.FromBytes(30, 28, 30), Ink, 1.5f);
                    p.Poly(l.Accent, Ink, 1.2f, cx - 5, cy - 24, cx, cy - 29, cx + 5, cy - 24, cx, cy - 19);
                    p.Capsule(cx - 14, cy - 14, cx + 14, cy - 14, 1, l.Accent, l.Accent);
                }
                break;
        }
    }
}
