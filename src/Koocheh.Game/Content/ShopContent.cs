/*
 * Turns the text of shop.json into one checked ShopContent for the grocery shift. Register ties
 * the loader to a resource name and Of loads by that name, so Register has to come first. The
 * loader runs the throwing Parse, which calls the collecting Parse, which opens the document and
 * hands its root to Read. Read goes through shift, goods, voice rules, customers and boxes in that
 * order, adding what it finds wrong to a shared ContentFaults. A content object comes out only
 * when the reading added no fault, so callers get a whole shop or none.
 */
using System.Text.Json;
using Koocheh.Engine.Core;
using Koocheh.Engine.Resources;
using Koocheh.Engine.Visuals;
using Koocheh.Game.Dialogue.Voices;
using Koocheh.Game.Shop;

namespace Koocheh.Game.Content;

/// <summary>The length and pace of a shift.</summary>
public sealed record ShiftValues(float Seconds, float LastSeconds, float MinPatience, float MaxPatience, float ItemSpeed,
    float FumbleSeconds);

/// <summary>A good on the shelf: its Persian name, its picture, the sound it makes when served and what serving it earns.</summary>
public sealed record ShopItemEntry(string Id, string Name, string Picture, string Sound, int Price);

/// <summary>How a customer's face is drawn: colours and the choices of the face painter.</summary>
public sealed record FaceEntry(Rgba Skin, Rgba Hair, string HairStyle, Rgba Cover, bool Beard, bool Mustache, bool Glasses, bool Old);

/// <summary>One state's line of a customer: what may be said, how long it may wait for the voice channel, and whether it cuts in.</summary>
public sealed record CustomerLineEntry(CustomerState State, IReadOnlyList<string> Say, float WaitingTime, bool Instant);

/// <summary>
/// One customer as read: the Id tells customers apart and names them in faults, and Lines has
/// entries only for the states the file gives lines for.
/// </summary>
public sealed record CustomerEntry(string Id, string Name, FaceEntry Face, VoiceProfile Voice, IReadOnlyList<CustomerLineEntry> Lines);

/// <summary>A box on the order board: its place on the screen (design-canvas y) and whether it has its patience bar.</summary>
public sealed record BoxEntry(float Y, bool HasBar);

/// <summary>
/// The grocery's content from shop.json: the shift's values, the goods, the customers with their faces
/// and voices, and the three order boxes. The order board draws three orders that differ from the
/// current ones, so fewer than four different goods or customers could never finish a draw; such a file
/// is refused at load, as are boxes or bars other than three, and more goods than the shelf has keys for.
/// </summary>
public sealed class ShopContent
{
    public const string FileName = "shop.json";
    public const string ResourceName = "shop";
    /// <summary>
    /// Read demands exactly this many boxes and the same number of patience bars.
    /// </summary>
    public const int Boxes = 3;
    /// <summary>
    /// Has to stay above Boxes, so a change to one calls for a look at the other.
    /// </summary>
    public const int LeastChoices = 4;
    /// <summary>What one served good may earn at most: a shift pays for a quest or two, never the story.</summary>
    public const int MostPrice = 1000;

    public ShiftValues Shift { get; }
    public IReadOnlyList<ShopItemEntry> Items { get; }
    public IReadOnlyList<CustomerEntry> Customers { get; }
    public IReadOnlyList<BoxEntry> BoxPlaces { get; }

    /// <summary>
    /// Private, so that a shop is made only by Read. The lists are kept as handed over, not copied;
    /// Read builds them afresh and keeps no hold on them.
    /// </summary>
    ShopContent(ShiftValues shift, List<ShopItemEntry> items, List<CustomerEntry> customers, List<BoxEntry> boxes)
    {
        Shift = shift;
        Items = items;
        Customers = customers;
        BoxPlaces = boxes;
    }

    /// <summary>
    /// Nothing is read here: the file is opened and parsed when the loader runs, so a fault in it
    /// shows at the first load and not at registration.
    /// </summary>
    public static void Register(ResourceLibrary resources, ArtNames art) =>
        resources.Register(ResourceName, () => Parse(resources.ReadContentText(FileName), art));

    public static ShopContent Of(Runtime runtime) => runtime.Resources.Load<ShopContent>(ResourceName);

    /// <summary>The shop's content, or its first fault thrown.</summary>
    public static ShopContent Parse(string json, ArtNames art)
    {
        var faults = new ContentFaults();
        var shop = Parse(json, art, faults);
        // A null shop comes with at least one recorded fault, so this throws before the null could
        // be returned below.
        faults.ThrowFirst();
        return shop!;
    }

    /// <summary>The shop's content with every fault found kept in <paramref name="faults"/>, each entry read on its own; null on any.</summary>
    public static ShopContent? Parse(string json, ArtNames art, ContentFaults faults)
    {
        // The caller's list may already hold faults from other content, so success is judged by
        // whether the count grew: 2 before and 2 after is a clean read, 2 before and 3 after gives
        // null.
        int before = faults.Count;
        ShopContent? shop = null;
        faults.Try(() =>
        {
            // The document is disposed when this block ends, and its elements can't be read after
            // that. The records therefore hold strings, numbers, flags and enum values, and no
            // JsonElement.
            using var doc = Json.Open(json, FileName);
            var made = Read(doc.RootElement, art, faults);
            if (faults.Count == before) shop = made;
        });
        return shop;
    }

    /// <summary>
    /// Faults caught by an inner Try let the reading go on, so one pass can report several. A fault
    /// thrown outside them, such as a missing list or bad voice rules, leaves this method at once,
    /// and the parts after it are not read.
    /// </summary>
    static ShopContent? Read(JsonElement root, ArtNames art, ContentFaults faults)
    {
        const string file = FileName;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentError(file, "the file", "is not an object", root);
        ShiftValues? shift = null;
        // Tried on its own so that a bad shift doesn't hide the faults of the goods and customers
        // below.
        faults.Try(() => shift = ParseShift(Json.Object(root, "shift", file, "the file")));

        var items = new List<ShopItemEntry>();
        // List is lazy; ToList runs it to the end first, because the shelf check below needs the
        // count and the position of each entry. An entry that is not an object thus ends the
        // reading before any good is read.
        var list = List(root, "items", "item").ToList();
        bool whole = true;
        // The &= always runs its right side, so every good is read even after one has failed; &&
        // would stop at the first.
        foreach (var (e, entry) in list)
            whole &= faults.Try(() => items.Add(Item(e, entry, art, items)));
        // Counted only when every entry was read. Four goods with one faulty leave three here, and
        // reporting "too few" as well would mislead the writer.
        if (whole && items.Count < LeastChoices)
            faults.Add(new ContentError(file, "'items'", $"has {items.Count} different goods; the order board needs at least {LeastChoices}", root.GetProperty("items")));
        // Counts the entries in the file, faulty ones included. The fault points at the first good
        // without a key: with 12 keys that is index 12, the thirteenth entry.
        if (list.Count > ShelfKeys.Count)
            faults.Add(new ContentError(file, "'items'",
                $"has {list.Count} goods; the shelf holds at most {ShelfKeys.Count}, one for each key of the digit row (1 to 9, 0, - and =)",
                list[ShelfKeys.Count].e));

        // Read before the customers because every line takes its waiting time and its cut-in flag
        // from these rules.
        var rules = Rules(root);
        var customers = new List<CustomerEntry>();
        whole = true;
        foreach (var (e, entry) in List(root, "customers", "customer"))
            whole &= faults.Try(() =>
            {
                // Until the id is known a fault can name the customer only by position, as in
                // "customer 2"; after that it goes by id.
                var id = Json.String(e, "id", file, entry);
                var named = $"customer '{id}'";
                // The customer is added in the last step, once all its parts are read, so this
                // compares with the customers accepted so far.
                if (customers.Exists(c => c.Id == id)) throw new ContentError(file, named, "appears twice", e.GetProperty("id"));
                customers.Add(new CustomerEntry(id, NonEmpty(e, "name", named), ParseFace(Json.Object(e, "face", file, named), named, art.HairStyle),
                    ParseVoice(Json.Object(e, "voice", file, named), named), ParseLines(Json.Object(e, "lines", file, named), rules, named)));
            });
        if (whole && customers.Count < LeastChoices)
            faults.Add(new ContentError(file, "'customers'", $"has {customers.Count} different customers; the order board needs at least {LeastChoices}",
                root.GetProperty("customers")));

        var boxes = new List<BoxEntry>();
        // A box counts as having a bar when "bar" is an object; what is inside it is not read
        // here.
        foreach (var (e, entry) in List(root, "boxes", "box"))
            faults.Try(() => boxes.Add(new BoxEntry(Number(e, "y", entry) ?? throw new ContentError(file, entry, "needs the number 'y'", e),
                e.TryGetProperty("bar", out var bar) && bar.ValueKind == JsonValueKind.Object)));
        // A box whose 'y' fails is not in the list, so it lowers both counts and the check below
        // reports them too.
        int bars = boxes.Count(b => b.HasBar);
        if (boxes.Count != Boxes || bars != Boxes)
            faults.Add(new ContentError(file, "'boxes'", $"has {boxes.Count} boxes and {bars} patience bars; the order board has exactly {Boxes} of each",
                root.GetProperty("boxes")));
        // The shift is null only after a fault was recorded for it, and then Parse gives null
        // whatever is returned here.
        return shift == null ? null : new ShopContent(shift, items, customers, boxes);
    }

    static ShopItemEntry Item(JsonElement e, string entry, ArtNames art, List<ShopItemEntry> items)
    {
        const string file = FileName;
        var id = Json.String(e, "id", file, entry);
        entry = $"item '{id}'";
        if (items.Exists(i => i.Id == id)) throw new ContentError(file, entry, "appears twice", e.GetProperty("id"));
        var picture = Json.String(e, "picture", file, entry);
        if (!art.ShopPicture(picture)) throw new ContentError(file, entry, $"has an unknown picture '{picture}'", e.GetProperty("picture"));
        var sound = Json.String(e, "sound", file, entry);
        if (!art.Sound(sound)) throw new ContentError(file, entry, $"has an unknown sound '{sound}'", e.GetProperty("sound"));
        // The fallback of -1 lies outside the allowed range, so a missing price is refused just as
        // 0 or 1001 is. The fault then points at the whole item, there being no value to point at.
        int price = Json.Int(e, "price", file, entry, -1);
        if (price < 1 || price > MostPrice)
            throw new ContentError(file, entry, $"needs its 'price', a whole number of coins from 1 to {MostPrice}",
                e.TryGetProperty("price", out var p) ? p : e);
        return new ShopItemEntry(id, NonEmpty(e, "name", entry), picture, sound, price);
    }

    static ShiftValues ParseShift(JsonElement e)
    {
        const string entry = "'shift'";
        float Need(string name) => Number(e, name, entry) ?? throw new ContentError(FileName, entry, $"needs the number '{name}'", e);
        // Points a fault at the offending value, or at the whole shift when the field is absent.
        JsonElement At(string name) => e.TryGetProperty(name, out var v) ? v : e;
        // Refused rather than ignored, and ahead of the required numbers, so the writer learns
        // first where prices belong.
        if (e.TryGetProperty("itemsPrice", out var old))
            throw new ContentError(FileName, entry, "has 'itemsPrice'; each good has its own 'price' now", old);
        var shift = new ShiftValues(Need("seconds"), Need("lastSeconds"),
            Need("minPatience"), Need("maxPatience"), Need("itemSpeed"), Need("fumbleSeconds"));
        if (!(shift.Seconds > 0)) throw new ContentError(FileName, entry, "'seconds' must be above zero", At("seconds"));
        // Equal bounds are allowed: 20 and 20 passes, 30 and 20 is refused.
        if (!(shift.MinPatience > 0) || shift.MaxPatience < shift.MinPatience)
            throw new ContentError(FileName, entry, "'minPatience' must be above zero and not above 'maxPatience'", At("minPatience"));
        if (!(shift.ItemSpeed > 0)) throw new ContentError(FileName, entry, "'itemSpeed' must be above zero", At("itemSpeed"));
        if (!(shift.FumbleSeconds >= 0)) throw new ContentError(FileName, entry, "'fumbleSeconds' must be zero or more", At("fumbleSeconds"));
        return shift;
    }

    static FaceEntry ParseFace(JsonElement e, string entry, Func<string, bool> knownStyle)
    {
        entry += ", face";
        var style = Json.String(e, "hairStyle", FileName, entry);
        if (!knownStyle(style)) throw new ContentError(FileName, entry, $"has an unknown hair style '{style}'", e.GetProperty("hairStyle"));
        // Only the cover colour has a default, a dark grey; when the field is present it must be a
        // valid colour like the others.
        return new FaceEntry(Colour(e, "skin", entry), Colour(e, "hair", entry), style,
            e.TryGetProperty("cover", out _) ? Colour(e, "cover", entry) : Rgba.Hex("#3A3A44"),
            Json.Flag(e, "beard", FileName, entry), Json.Flag(e, "mustache", FileName, entry),
            Json.Flag(e, "glasses", FileName, entry), Json.Flag(e, "old", FileName, entry));
    }

    /// <summary>
    /// A voice in a few words: its pitch, how large the speaker is (the vocal tract), pace, breath and
    /// roughness. The rest follows from them as it does for the story's speakers.
    /// </summary>
    static VoiceProfile ParseVoice(JsonElement e, string entry)
    {
        entry += ", voice";
        // Reads an optional number whose bounds are both allowed. Each fallback lies within its
        // own bounds, so the range fault arises only for a field that is present, and GetProperty
        // finds it. Keep that so when adding a value.
        float Get(string name, float fallback, float least, float most)
        {
            var v = Number(e, name, entry) ?? fallback;
            if (v < least || v > most) throw new ContentError(FileName, entry, $"'{name}' must lie between {least} and {most}", e.GetProperty(name));
            return v;
        }
        float pitch = Get("pitch", 130, 60, 400);
        float tract = Get("tract", 1f, 0.8f, 1.4f);
        float rate = Get("rate", 12f, 6f, 16f);
        float breath = Get("breath", 0.05f, 0, 0.6f);
        float rough = Get("rough", 0, 0, 1);
        float tremor = Get("tremor", 0, 0, 1);
        // The arguments go by position, and roughness shifts several of them together. At rough 0
        // they are 1, 0.6, 4500, 0.004, 0.04 and 0; at rough 1 they are 1.3, 0.45, 3300, 0.029,
        // 0.19 and 0.12.
        return new VoiceProfile(pitch, Get("range", 4.5f, 1, 9), rate, tract, 1f + rough * 0.3f, 0.6f - rough * 0.15f,
            4500 - rough * 1200, 0, 0.004f + rough * 0.025f, 0.04f + rough * 0.15f, rough * 0.12f, breath, tremor, 0f);
    }

    static Dictionary<CustomerState, (float wait, bool instant)> Rules(JsonElement root)
    {
        var rules = new Dictionary<CustomerState, (float, bool)>();
        var e = Json.Object(root, "voiceRules", FileName, "the file");
        // Goes through the enum and not the file, so the result has an entry for each declared
        // state and ParseLines can index it directly. A new state needs its object in 'voiceRules'
        // too.
        foreach (var state in Enum.GetValues<CustomerState>())
        {
            var entry = $"voiceRules, {state}";
            var r = Json.Object(e, state.ToString(), FileName, "'voiceRules'");
            rules[state] = (Number(r, "waitingTime", entry) ?? 0, Json.Flag(r, "instant", FileName, entry));
        }
        return rules;
    }

    /// <summary>
    /// Joins a customer's own words to the shared rules of each state. A state the customer doesn't
    /// mention gets no entry.
    /// </summary>
    static List<CustomerLineEntry> ParseLines(JsonElement e, Dictionary<CustomerState, (float wait, bool instant)> rules, string entry)
    {
        var lines = new List<CustomerLineEntry>();
        foreach (var field in e.EnumerateObject())
        {
            var state = Json.Member<CustomerState>(field.Name, "state", FileName, entry + ", lines", field.Value);
            if (field.Value.ValueKind != JsonValueKind.Array || field.Value.GetArrayLength() == 0)
                throw new ContentError(FileName, $"{entry}, lines, {state}", "must be a list of one or more lines", field.Value);
            var say = new List<string>();
            foreach (var line in field.Value.EnumerateArray())
            {
                if (line.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(line.GetString()))
                    throw new ContentError(FileName, $"{entry}, lines, {state}", "has a line that is not text", line);
                say.Add(line.GetString()!);
            }
            lines.Add(new CustomerLineEntry(state, say, rules[state].wait, rules[state].instant));
        }
        return lines;
    }

    /// <summary>
    /// An iterator: its checks run as the caller steps through it, so its faults are thrown in the
    /// caller's loop, outside the Try around each entry. Positions in the names count from zero.
    /// </summary>
    static IEnumerable<(JsonElement e, string entry)> List(JsonElement root, string name, string what)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new ContentError(FileName, "the file", $"has no list '{name}'", root);
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var entry = $"{what} {i++}";
            if (e.ValueKind != JsonValueKind.Object) throw new ContentError(FileName, entry, "is not an object", e);
            yield return (e, entry);
        }
    }

    static string NonEmpty(JsonElement e, string name, string entry) => Json.NonEmpty(e, name, FileName, entry);

    static Rgba Colour(JsonElement e, string name, string entry)
    {
        var s = Json.String(e, name, FileName, entry);
        // The length test comes first, so an empty text never reaches s[0]. It also refuses the
        // short "#ABC" and the nine-character "#A0B1C2FF".
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out _))
            throw new ContentError(FileName, entry, $"'{name}' is not a colour like #A0B1C2", e.GetProperty(name));
        return Rgba.Hex(s);
    }

    /// <summary>
    /// Absent gives null, which leaves the caller to choose a fallback or a fault. A field that is
    /// present with another kind of value, JSON null included, is a fault.
    /// </summary>
    static float? Number(JsonElement e, string name, string entry)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number) throw new ContentError(FileName, entry, $"'{name}' is not a number", v);
        // A number too large for a float, such as 1e40, is read as infinity and would pass the
        // "above zero" checks, so it is refused here.
        var f = v.GetSingle();
        return float.IsFinite(f) ? f : throw new ContentError(FileName, entry, $"'{name}' is not a finite number", v);
    }
}
