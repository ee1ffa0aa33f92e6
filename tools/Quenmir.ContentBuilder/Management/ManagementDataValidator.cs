/*
 * Walks the backend seed in dependency order and stops by throwing an error at the first broken
 * rule it meets in the records. Validate parses the product list first, because rewards, missions,
 * mail and the product sheets are all looked up in the dictionary it yields. The choice list
 * likewise runs before the album check, which compares sheet rows with the marker positions the
 * choices use. One SheetKeys instance is shared by the record checks that need a matching sheet
 * row and by the product checks of the sheets. The result comes from OfferSeedValidator, which
 * runs last with the product ids that passed.
 */
using System.Globalization;
using Quenmir.ContentBuilder.Json;
using Quenmir.ContentBuilder.Sheets;

namespace Quenmir.ContentBuilder.Management;

/// <summary>
/// Checks the management data of the backend seed (content/backend) before it is copied: every record of the
/// item, reward, mission and choice lists, the operational records, the operator mail's products, and the sheets
/// that name products (store catalogue, shop and inventory presentation). The game relies on these rules and has
/// no handling of its own when they break, so a fault here fails the build with the file, the JSON path (or the
/// sheet line) and the rule.
/// </summary>
public static class ManagementDataValidator
{
    public const string BackendFolder = "backend";

    /// <summary>
    /// The four list keys are file names without extension under backend/public; the product and
    /// choice keys are also quoted in error messages.
    /// </summary>
    private const string ItemsKey = "item_core_datas";
    private const string RewardsKey = "reward_core_datas";
    private const string MissionsKey = "mission_core_datas";
    private const string ChoicesKey = "choice_core_datas";
    /// <summary>
    /// Unlike the keys above, this is matched against asset names in the manifest, and the sheet is
    /// read from that asset's source path.
    /// </summary>
    private const string AlbumKey = "album_trigger_datas";
    private const string AlbumChoiceCondition = "선택지";
    /// <summary>
    /// The storage number follows this prefix in the file name. The prefix serves to build the
    /// required name, to search the folder and, by its length, to cut the number out again.
    /// </summary>
    private const string OperationalPrefix = "app_operational_data_";
    private const string AdsRemoveProductId = "ads_remove";
    private const string InAppPurchase = "인앱_구매";
    private const string PackageType = "패키지";

    /// <summary>How many login-bonus days a cycle has, and push windows a weekday has.</summary>
    public const int LoginDays = 7;
    public const int PushWindowsPerDay = 2;

    /// <summary>Lengths of the player's marker texts that the index keys address.</summary>
    private const int ChoiceMarkerLength = 210;
    /// <summary>
    /// The marker is four groups of six cells whose first cells (0, 6, 12, 18) hold letters, so
    /// indexes 1-5, 7-11, 13-17 and 19-23 remain, room for 20 missions.
    /// </summary>
    private const int MissionMarkerLength = 24;

    /// <summary>
    /// Besides listing what a choice can cost, these texts are compared with item types in
    /// LoginRewardItem, so their spelling has to agree with amountTypes.
    /// </summary>
    private static readonly string[] balanceCurrencies = ["다이아", "포인트", "티켓"];
    /// <summary>
    /// Static initialisers run in textual order, so balanceCurrencies must stay above this line;
    /// spread while still null, it would make the type's initialisation throw.
    /// </summary>
    private static readonly string[] sellCurrencies = [.. balanceCurrencies, InAppPurchase];
    private static readonly string[] amountTypes = ["다이아", "포인트", "티켓"];
    /// <summary>
    /// Depends on amountTypes being initialised above it, for the same reason. The first three
    /// types carry a plain amount as their value; 호감도 and packages have formats of their own.
    /// </summary>
    private static readonly string[] itemTypes = [.. amountTypes, "호감도", "광고_제거", "이름_변경권", PackageType];
    /// <summary>
    /// The empty text means the limit never resets, and is the one value allowed for a product
    /// without a buy limit.
    /// </summary>
    private static readonly string[] resetTypes = ["", "Day", "Month"];
    private static readonly string[] questTypes = ["로그인", "광고시청", "선택지", "클리어"];

    /// <summary>
    /// Validates content/backend; does nothing when the content has no public records. Gives the picture recipes
    /// the seed offers show, which the build renders into the bucket.
    /// </summary>
    public static IReadOnlyList<string> Validate(string contentRoot, ContentManifest manifest)
    {
        var backend = Path.Combine(contentRoot, BackendFolder);
        var publicFolder = Path.Combine(backend, "public");
        // Returning here also skips the operational variants, the mail and the offers, since their
        // checks all come later in this method.
        if (!Directory.Exists(publicFolder))
        {
            return [];
        }
        var sheets = new SheetKeys(contentRoot, manifest);
        var items = ValidateItems(Load(contentRoot, $"{BackendFolder}/public/{ItemsKey}.json"), sheets);
        ValidateRewards(Load(contentRoot, $"{BackendFolder}/public/{RewardsKey}.json"), items, sheets);
        var choicePositions = ValidateChoices(Load(contentRoot, $"{BackendFolder}/public/{ChoicesKey}.json"));
        CheckAlbumChoices(contentRoot, manifest, choicePositions);
        ValidateMissions(Load(contentRoot, $"{BackendFolder}/public/{MissionsKey}.json"), items, sheets);

        // The record for the manifest's own storage number is mandatory, while records for other
        // numbers may lie beside it and are checked in the loop below. Testing for it here is
        // needed because that loop would simply pass over a file that does not exist.
        var operational = $"{BackendFolder}/public/{OperationalPrefix}{manifest.storageNumber.ToString(CultureInfo.InvariantCulture)}.json";
        if (!File.Exists(Path.Combine(contentRoot, operational)))
        {
            throw new ContentException(operational, 0, 0, $"the operational record of storage number {manifest.storageNumber} (the manifest's) is missing");
        }
        // GetFiles promises no order, so sorting by ordinal makes the same fault come up first on
        // each machine.
        foreach (var file in Directory.GetFiles(publicFolder, OperationalPrefix + "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // The expected number comes from the file name: a name ending in _3 must hold
            // storageNumber 3 even when the manifest says 5. A suffix that is not plain digits
            // falls back to the manifest's number.
            ValidateOperational(Load(contentRoot, $"{BackendFolder}/public/{Path.GetFileName(file)}"), StorageNumberOf(name, manifest.storageNumber));
        }
        var variants = Path.Combine(backend, "operational");
        if (Directory.Exists(variants))
        {
            foreach (var file in Directory.GetFiles(variants, "*.json").Order(StringComparer.Ordinal))
            {
                // The names of these variants carry no number, so each one is held to the
                // manifest's storage number.
                ValidateOperational(Load(contentRoot, $"{BackendFolder}/operational/{Path.GetFileName(file)}"), manifest.storageNumber);
            }
        }
        var mail = Path.Combine(backend, "mail");
        if (Directory.Exists(mail))
        {
            foreach (var file in Directory.GetFiles(mail, "*.json").Order(StringComparer.Ordinal))
            {
                ValidateMail(Load(contentRoot, $"{BackendFolder}/mail/{Path.GetFileName(file)}"), items);
            }
        }
        // The callback answers null to accept an id, or the text of the fault. The store catalogue
        // is stricter than the two sheets below: a product that exists but is sold for a balance
        // currency is refused here as well.
        sheets.CheckProducts("in_app_product_datas", id => items.TryGetValue(id, out var item)
            ? item.sellCurrency == InAppPurchase ? null : $"'{id}' is sold for {item.sellCurrency}, not through the store ({InAppPurchase})"
            : $"'{id}' is not a product of {ItemsKey}");
        sheets.CheckProducts("shop_item_ui_datas", id => items.ContainsKey(id) ? null : $"'{id}' is not a product of {ItemsKey}");
        sheets.CheckProducts("inventory_item_ui_datas", id => items.ContainsKey(id) ? null : $"'{id}' is not a product of {ItemsKey}");
        // Runs last so that the offers are checked against a complete set of valid product ids;
        // its list of picture recipes is passed on unchanged.
        return OfferSeedValidator.Validate(contentRoot, manifest, items.Keys.ToHashSet(StringComparer.Ordinal));
    }

    /// <summary>
    /// The relative path, written with forward slashes, serves both to find the file and to name it
    /// in error messages. A missing file is reported at position 0, 0 because there is no JSON to
    /// point into.
    /// </summary>
    private static JsonNode Load(string contentRoot, string relative)
    {
        var full = Path.Combine(contentRoot, relative);
        if (!File.Exists(full))
        {
            throw new ContentException(relative, 0, 0, "this management record is missing");
        }
        return JsonNode.ParseFile(full, relative);
    }

    /// <summary>
    /// A list file is an object whose single key "value" holds the array. RefuseUnknownKeys takes
    /// no list of names, so the Require calls made before it are what declare a key as known; here
    /// and in the record checks it must come after the last new Require.
    /// </summary>
    private static IReadOnlyList<JsonNode> Records(JsonNode root)
    {
        var list = root.Require("value").AsArray();
        root.RefuseUnknownKeys();
        return list;
    }

    // ---- items ----

    private sealed record Item(string id, string sellCurrency, string type, string limit, string reset, bool displayed, JsonNode node);

    /// <summary>
    /// Works in two passes. The first checks each product by itself and fills the dictionary; the
    /// second resolves the contents of packages, which may name products that stand later in the
    /// file.
    /// </summary>
    private static Dictionary<string, Item> ValidateItems(JsonNode root, SheetKeys sheets)
    {
        var items = new Dictionary<string, Item>(StringComparer.Ordinal);
        var packages = new List<(Item item, JsonNode value)>();
        foreach (var r in Records(root))
        {
            var idNode = r.Require("Id");
            var id = idNode.AsString();
            // Tested before the Add further down, so a duplicate is reported at its id node
            // instead of surfacing as the dictionary's own exception.
            if (items.ContainsKey(id))
            {
                throw idNode.Error($"the product id '{id}' is used twice");
            }
            var currency = OneOf(r.Require("sellCurrency"), sellCurrencies);
            r.Require("sellPrice").AsInt(0);
            var type = OneOf(r.Require("getItemType"), itemTypes);
            var valueNode = r.Require("getItemValue");
            var value = valueNode.AsString(allowEmpty: true);
            // The amount is digits only: "0" and "500" pass, while "-5", "1,000", " 5" and an
            // empty text fail.
            if (amountTypes.Contains(type) && !IsWholeNumber(value, 0))
            {
                throw valueNode.Error($"a {type} item's value is the amount, a whole number; '{value}' is not");
            }
            if (type == "호감도")
            {
                LovePoints(valueNode, value);
            }
            var limitNode = r.Require("buyLimitCount");
            var limit = limitNode.AsString(allowEmpty: true);
            // A limit of "0" is refused, so the absence of a limit has exactly one spelling, the
            // empty text. Later checks rely on that when they test only the length.
            if (limit.Length > 0 && !IsWholeNumber(limit, 1))
            {
                throw limitNode.Error($"the limit is empty (none) or a whole number of at least 1; '{limit}' is neither");
            }
            var resetNode = r.Require("limitCountResetType");
            var reset = OneOf(resetNode, resetTypes);
            // The reverse is allowed: a limit with an empty reset is a limit that is never
            // renewed.
            if (reset.Length > 0 && limit.Length == 0)
            {
                throw resetNode.Error($"a '{reset}' reset needs a buyLimitCount to reset");
            }
            var displayed = r.Require("isDisplayShop").AsBool();
            r.RefuseUnknownKeys();
            var item = new Item(id, currency, type, limit, reset, displayed, r);
            items.Add(id, item);
            // The value node is kept with the item so that the second pass can report a wrong part
            // at its place in the file.
            if (type == PackageType)
            {
                packages.Add((item, valueNode));
            }
            sheets.RequireKey("item_name_datas", id, idNode, "every product needs its name");
            sheets.RequireKey("item_description_datas", id, idNode, "every product needs its description (a push reward mails it)");
        }
        foreach (var (package, valueNode) in packages)
        {
            // The parts are not trimmed: "a, b" looks up " b" with its space. An empty value still
            // gives one part, the empty text, which is looked up like any other.
            var parts = valueNode.AsString(allowEmpty: true).Split(',');
            foreach (var part in parts)
            {
                if (part == package.id)
                {
                    throw valueNode.Error($"the package '{package.id}' lists itself");
                }
                if (!items.ContainsKey(part))
                {
                    throw valueNode.Error($"the package lists '{part}', which is not a product id (ids are comma-separated, no spaces)");
                }
            }
        }
        // Checked once the whole list is read, and reported at the root because a missing product
        // has no node of its own.
        if (!items.TryGetValue(AdsRemoveProductId, out var adsRemove) || adsRemove.type != "광고_제거")
        {
            throw root.Error($"the ad removal '{AdsRemoveProductId}' must be a product of type 광고_제거");
        }
        return items;
    }

    // ---- rewards ----

    private static void ValidateRewards(JsonNode root, Dictionary<string, Item> items, SheetKeys sheets)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var loginDays = new Dictionary<int, JsonNode>();
        // Counts push rewards per weekday; the loop refuses a third one, and the check after it
        // catches weekdays that have fewer than two.
        var pushDays = new Dictionary<DayOfWeek, int>();
        JsonNode? ad = null;
        foreach (var r in Records(root))
        {
            var idNode = r.Require("id");
            var id = idNode.AsString();
            if (!ids.Add(id))
            {
                throw idNode.Error($"the reward id '{id}' is used twice");
            }
            var type = OneOf(r.Require("type"), ["로그인", "푸시알람", "광고"]);
            // The three values change meaning with the type: a login reward has its day in value1;
            // a push reward has weekday, start time and hours; an advertisement has its cool-down
            // in value1. All three keys are required for every type, even where the type's branch
            // does not read the text.
            var v1Node = r.Require("value1");
            var v1 = v1Node.AsString(allowEmpty: true);
            var v2Node = r.Require("value2");
            var v2 = v2Node.AsString(allowEmpty: true);
            var v3Node = r.Require("value3");
            var v3 = v3Node.AsString(allowEmpty: true);
            // Has to come before the switch: LoginRewardItem and AdRewardItem index the dictionary
            // directly and depend on the id being known.
            Product(r.Require("productId"), items);
            var plusNode = r.Require("productIdPlus");
            switch (type)
            {
                case "로그인":
                    // The range and the parse are tested together, so "0", "8", "+1" and an empty
                    // text share one message. The parsed number is the key for duplicates, so "1"
                    // and "01" are the same day.
                    if (!int.TryParse(v1, NumberStyles.None, CultureInfo.InvariantCulture, out var day) || day is < 1 or > LoginDays)
                    {
                        throw v1Node.Error($"a login reward's day is a whole number from 1 to {LoginDays}; '{v1}' is not");
                    }
                    if (loginDays.ContainsKey(day))
                    {
                        throw v1Node.Error($"login day {day} has a second reward; each day has exactly one");
                    }
                    loginDays[day] = r;
                    // A login reward must name a second product, whereas push and advertisement
                    // rewards may leave productIdPlus empty.
                    Product(plusNode, items);
                    LoginRewardItem(r.Require("productId"), items);
                    LoginRewardItem(plusNode, items);
                    break;
                case "푸시알람":
                    // Different spellings of a day meet in one counter: an empty value, "0" and
                    // "Sunday" all count toward Sunday's two windows.
                    var weekday = Weekday(v1Node, v1);
                    if (!IsTimeOfDay(v2))
                    {
                        throw v2Node.Error($"a push reward starts at a time of day written H:MM or HH:MM; '{v2}' is not");
                    }
                    if (!int.TryParse(v3, NumberStyles.None, CultureInfo.InvariantCulture, out var hours) || hours is < 1 or > 24)
                    {
                        throw v3Node.Error($"a push reward's window is 1 to 24 whole hours; '{v3}' is not");
                    }
                    // GetValueOrDefault gives 0 for a weekday not seen yet, so the first reward
                    // stores 1, the second 2, and a third makes 3 and fails here, at its own node.
                    pushDays[weekday] = pushDays.GetValueOrDefault(weekday) + 1;
                    if (pushDays[weekday] > PushWindowsPerDay)
                    {
                        throw v1Node.Error($"{weekday} has more than {PushWindowsPerDay} push rewards");
                    }
                    OptionalProduct(plusNode, items);
                    sheets.RequireKey("alarm_title_datas", id, idNode, "a push reward needs its alarm title");
                    sheets.RequireKey("alarm_description_datas", id, idNode, "a push reward needs its alarm text");
                    break;
                // Only 광고 arrives here, because OneOf has already refused other texts. A type
                // added to that list needs its own case, or it would be checked as an
                // advertisement.
                default:
                    if (ad is not null)
                    {
                        throw idNode.Error($"a second advertisement reward ('{id}'); there is exactly one");
                    }
                    if (!IsWholeNumber(v1, 0))
                    {
                        throw v1Node.Error($"the advertisement reward's cool-down is whole seconds; '{v1}' is not");
                    }
                    ad = r;
                    OptionalProduct(plusNode, items);
                    AdRewardItem(r.Require("productId"), items);
                    break;
            }
            r.RefuseUnknownKeys();
        }
        // The days stored are distinct and between 1 and 7, so a count of 7 proves that none is
        // missing. With day 3 absent the count is 6 and the message names day 3.
        if (loginDays.Count != LoginDays)
        {
            var missing = Enumerable.Range(1, LoginDays).Where(d => !loginDays.ContainsKey(d));
            throw root.Error($"there are {loginDays.Count} login rewards; a cycle has exactly {LoginDays} (missing day {string.Join(", ", missing)})");
        }
        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            // More than two was already refused in the loop, so what fails here is a weekday with
            // 0 or 1; weekdays without a dictionary entry read as 0.
            if (pushDays.GetValueOrDefault(day) != PushWindowsPerDay)
            {
                throw root.Error($"{day} has {pushDays.GetValueOrDefault(day)} push reward(s); every weekday has exactly {PushWindowsPerDay}");
            }
        }
        if (ad is null)
        {
            throw root.Error("there is no advertisement reward (type 광고); there must be exactly one");
        }
    }

    /// <summary>
    /// A login reward that is not a balance is given through the player data's item operation, which counts a
    /// limited item's grant toward its buy limit: such a reward would use up the shop's limit, so it has none.
    /// </summary>
    private static void LoginRewardItem(JsonNode node, Dictionary<string, Item> items)
    {
        // The lookup cannot miss, since Product has accepted the same node before the call.
        var item = items[node.AsString()];
        // The item's type is what counts, not the currency it is sold for. A 호감도 item with limit
        // "3" fails, while a 다이아 item with the same limit passes because it is a balance.
        if (!balanceCurrencies.Contains(item.type) && item.limit.Length > 0)
        {
            throw node.Error($"the login reward '{item.id}' is a {item.type} item with a buyLimitCount; a login reward that is not a balance has no limit (its grant would count toward it)");
        }
    }

    /// <summary>
    /// The free bonus's daily limit is its item's buyLimitCount, reset each day; the item is the free bonus's own,
    /// hidden from the shop, so the limit caps nothing the shop sells.
    /// </summary>
    private static void AdRewardItem(JsonNode node, Dictionary<string, Item> items)
    {
        var item = items[node.AsString()];
        // Tested before the reset, so an item without a limit gets the message about its real
        // cause: ValidateItems lets such an item have only an empty reset.
        if (item.limit.Length == 0)
        {
            throw node.Error($"the advertisement reward's item '{item.id}' needs a buyLimitCount: it is the free bonus's daily limit");
        }
        // With limit "5", a reset of "Month" or an empty one fails here; "Day" goes on to the shop
        // check.
        if (item.reset != "Day")
        {
            throw node.Error($"the advertisement reward's item '{item.id}' resets its limit '{item.reset}'; the free bonus's limit is daily, so it is 'Day'");
        }
        if (item.displayed)
        {
            throw node.Error($"the advertisement reward's item '{item.id}' is shown in the shop; the free bonus's item is its own (isDisplayShop false), so its limit caps nothing the shop sells");
        }
    }

    /// <summary>As the game reads it: empty is Sunday, else the English day name or its number, Sunday 0 to Saturday 6.</summary>
    private static DayOfWeek Weekday(JsonNode node, string text)
    {
        if (text.Length == 0)
        {
            return DayOfWeek.Sunday;
        }
        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            // The comparison is exact, so "Monday" matches but "monday" and "Mon" do not.
            if (text == day.ToString())
            {
                return day;
            }
        }
        // Just one digit is accepted, and subtracting '0' turns it into the enum value: '3' gives
        // 3, Wednesday. "7" and "03" fall through to the error.
        if (text.Length == 1 && text[0] is >= '0' and <= '6')
        {
            return (DayOfWeek)(text[0] - '0');
        }
        throw node.Error($"'{text}' names no weekday (Monday ... Sunday, 0 to 6, or empty for Sunday)");
    }

    /// <summary>
    /// Minutes need two digits and hours take one or two: "9:05", "09:05" and "23:59" pass, while
    /// "9:5", "24:00" and "9:05:00" fail. The digits-only parse also refuses signs and spaces
    /// inside a part.
    /// </summary>
    private static bool IsTimeOfDay(string text)
    {
        var parts = text.Split(':');
        return parts.Length == 2 && parts[0].Length is 1 or 2 && parts[1].Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is >= 0 and <= 23
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m is >= 0 and <= 59;
    }

    // ---- missions and choices ----

    private static void ValidateMissions(JsonNode root, Dictionary<string, Item> items, SheetKeys sheets)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var positions = new HashSet<int>();
        foreach (var r in Records(root))
        {
            var idNode = r.Require("Id");
            var id = idNode.AsString();
            if (!ids.Add(id))
            {
                throw idNode.Error($"the mission id '{id}' is used twice");
            }
            var type = OneOf(r.Require("questType"), questTypes);
            var targetNode = r.Require("target");
            var target = targetNode.AsString(allowEmpty: true);
            if (type == "선택지")
            {
                // "1,2,4" passes; "1,3" fails at "3", a group letter's cell. An empty target
                // splits into one empty part, which does not parse and so fails too.
                foreach (var part in target.Split(','))
                {
                    if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var p) || !IsChoicePosition(p))
                    {
                        throw targetNode.Error($"a choice mission counts choice positions (comma-separated, 3g+1 or 3g+2 below {ChoiceMarkerLength}); '{part}' is not one");
                    }
                }
            }
            if (type == "클리어")
            {
                // The other quest types reach neither branch; for them the target key must be
                // present, but its text is not examined.
                sheets.RequireKey("chapter_trigger_datas", target, targetNode, "a clear mission's target is a chapter id");
            }
            r.Require("cumCount").AsInt(1);
            Product(r.Require("rewardProductId"), items);
            var indexNode = r.Require("indexKey");
            var index = indexNode.AsInt(0, MissionMarkerLength - 1);
            // AsInt has already limited the index to 0 to 23, so the remainder leaves just the
            // four letter cells to refuse.
            if (index % 6 == 0)
            {
                throw indexNode.Error($"position {index} of the mission marker holds a group letter (0, 6, 12, 18); a mission needs another");
            }
            if (!positions.Add(index))
            {
                throw indexNode.Error($"mission marker position {index} is used twice");
            }
            r.RefuseUnknownKeys();
            sheets.RequireKey("mission_label_datas", id, idNode, "every mission needs its label");
            sheets.RequireKey("mission_description_datas", id, idNode, "every mission needs its description");
        }
    }

    /// <returns>The choice marker positions the records use.</returns>
    private static HashSet<int> ValidateChoices(JsonNode root)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Guards against two choices sharing a cell, and is also the result that the album check
        // uses.
        var positions = new HashSet<int>();
        foreach (var r in Records(root))
        {
            var idNode = r.Require("Id");
            var id = idNode.AsString();
            if (!ids.Add(id))
            {
                throw idNode.Error($"the choice id '{id}' is used twice");
            }
            var loveNode = r.Require("lovePoint");
            LovePoints(loveNode, loveNode.AsString(allowEmpty: true));
            var currencyNode = r.Require("consumeCurrency");
            // The empty text is put in front of the currencies to stand for a free choice.
            var currency = OneOf(currencyNode, ["", .. balanceCurrencies]);
            var valueNode = r.Require("consumeValue");
            var value = valueNode.AsInt(0);
            // Both sides must agree: a currency with price 0 fails, and so does price 50 without a
            // currency. The message follows whichever half is set.
            if ((currency.Length > 0) != (value > 0))
            {
                throw valueNode.Error(currency.Length > 0 ? $"a choice paid in {currency} needs a price above 0" : "a free choice (no currency) has the price 0");
            }
            var indexNode = r.Require("indexKey");
            var index = indexNode.AsInt(0, ChoiceMarkerLength - 1);
            // The range is already enforced by AsInt, so what fails here is a multiple of 3, 0
            // included.
            if (!IsChoicePosition(index))
            {
                throw indexNode.Error($"position {index} of the choice marker holds a group letter (multiples of 3); a choice sits at 3g+1 or 3g+2");
            }
            if (!positions.Add(index))
            {
                throw indexNode.Error($"choice marker position {index} is used twice");
            }
            r.RefuseUnknownKeys();
        }
        return positions;
    }

    /// <summary>
    /// An album picture unlocked by a choice waits on the marker cell of a choice record; a cell that no record
    /// writes would leave the picture locked for good, so the album row fails at its position cell.
    /// </summary>
    private static void CheckAlbumChoices(string contentRoot, ContentManifest manifest, HashSet<int> choicePositions)
    {
        // The album is optional: without a manifest asset of that name that has a source, there
        // are no rows to compare and the check ends.
        var asset = manifest.packages.SelectMany(p => p.assets).FirstOrDefault(a => a.name == AlbumKey && a.source is not null);
        if (asset is null)
        {
            return;
        }
        var sheet = Sheet.Parse(AlbumKey, asset.source!, File.ReadAllText(Path.Combine(contentRoot, asset.source!)));
        foreach (var row in sheet.rows)
        {
            // Column 3 holds the unlock condition and column 4 the position; rows with another
            // condition are passed over. A leading sign is accepted in the parse so that "-1"
            // counts as a position, is not found in the set and is reported.
            if (row[3] == AlbumChoiceCondition
                && int.TryParse(row[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var position)
                && !choicePositions.Contains(position))
            {
                throw row.Error(4, $"no record of {BackendFolder}/public/{ChoicesKey}.json has the indexKey {position}, so no choice ever unlocks this picture");
            }
        }
    }

    /// <summary>
    /// Cells come in groups of three that start with a letter, so 1, 2, 4 and 209 are valid, while
    /// 0, 3, 207 and 210 are not. That leaves 140 usable positions out of 210.
    /// </summary>
    private static bool IsChoicePosition(int p) => p is > 0 and < ChoiceMarkerLength && p % 3 != 0;

    // ---- operational records and mail ----

    private static int StorageNumberOf(string key, int fallback) =>
        int.TryParse(key[OperationalPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    /// <summary>
    /// The record is the root object itself, without the "value" wrapper of the lists. The texts
    /// may be empty but their keys must exist, and the numbers must be 0 or more.
    /// </summary>
    private static void ValidateOperational(JsonNode r, int storageNumber)
    {
        r.Require("targetPlatform").AsString(allowEmpty: true);
        r.Require("androidBundleCode").AsInt(0);
        r.Require("iosBuildNumber").AsInt(0);
        r.Require("udpRevision").AsInt(0);
        r.Require("databaseVersion").AsInt(0);
        var storage = r.Require("storageNumber");
        // Ties the content of the record to the number its caller expects, which catches a file
        // that was copied for another storage number but not edited.
        if (storage.AsInt(0) != storageNumber)
        {
            throw storage.Error($"the record is for storage number {storageNumber}, not {storage.AsInt(0)}");
        }
        r.Require("patchServerClosedMessage").AsString(allowEmpty: true);
        r.Require("gameServerClosedMessage").AsString(allowEmpty: true);
        r.Require("isDebugAds").AsBool();
        r.Require("googlePlayStoreUrl").AsString(allowEmpty: true);
        r.Require("appleAppStoreUrl").AsString(allowEmpty: true);
        r.RefuseUnknownKeys();
    }

    /// <summary>Only the product: the rest of a mail's form is the backend's, checked when the seed is applied.</summary>
    private static void ValidateMail(JsonNode r, Dictionary<string, Item> items) => Product(r.Require("itemCode"), items);

    // ---- shared ----

    private static string OneOf(JsonNode node, string[] allowed)
    {
        // Empty text is let through the read so that the allowed list decides: resetTypes accepts
        // it, itemTypes does not.
        var text = node.AsString(allowEmpty: true);
        if (!allowed.Contains(text, StringComparer.Ordinal))
        {
            throw node.Error($"'{text}' is not one of: {string.Join(", ", allowed.Select(a => a.Length == 0 ? "(empty)" : a))}");
        }
        return text;
    }

    /// <summary>
    /// Used for its exception alone. Once it returns, the id is certain to be in the dictionary,
    /// which the direct lookups elsewhere depend on.
    /// </summary>
    private static void Product(JsonNode node, Dictionary<string, Item> items)
    {
        var id = node.AsString(allowEmpty: true);
        if (!items.ContainsKey(id))
        {
            throw node.Error($"'{id}' is not a product of {ItemsKey}");
        }
    }

    /// <summary>
    /// The key itself must still be present; an empty text says that there is no second product,
    /// and anything else must be a known id.
    /// </summary>
    private static void OptionalProduct(JsonNode node, Dictionary<string, Item> items)
    {
        if (node.AsString(allowEmpty: true).Length > 0)
        {
            Product(node, items);
        }
    }

    /// <summary>
    /// Shared by 호감도 products and by choices. Signs are allowed but spaces are not: "5,-2,0"
    /// passes, while "5,-2", "5, -2,0" and an empty text fail.
    /// </summary>
    private static void LovePoints(JsonNode node, string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3 || !parts.All(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
        {
            throw node.Error($"love points are three comma-separated whole numbers (Tayen, Noia, Sekun); '{text}' is not");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators give false, as does a
    /// number above 2147483647, which does not fit an int.
    /// </summary>
    private static bool IsWholeNumber(string text, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min;
}
