/*
 * Serves personalised offers from JSON seed files and remembers on disk what each player did with
 * them. FetchOffers has to succeed for a player first: it fills the in-memory list that
 * SelectOfferInfo, ShowOfferById and GetRecommendedProducts read, and it records the first sight
 * from which expiry is counted. Opened offers and do-not-show marks live in one state object,
 * loaded on first use and written whole after a change. Events take a separate path:
 * StashOfferEvent queues finished JSON lines and Upload appends them to the analytics log.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.Services.Analytics;
using Quenmir.Services.CloudStorage;

namespace Quenmir.Services.Offers;

/// <summary>Something the service can put a product's icon and price on (its own manual windows, the game's AI window).</summary>
public interface IOfferProductSlot
{
    /// <summary>
    /// A null icon means there is no picture to show; the service turns a null price into an empty
    /// string before it calls this.
    /// </summary>
    void SetProduct(Sprite? icon, string priceText);
}

/// <summary>How an offer window's buy pill shows its product: the icon only when there is one, the price as given.</summary>
public static class OfferProductSlot
{
    /// <summary>
    /// Either widget may be missing, and the other is still filled.
    /// </summary>
    public static void Show(Image? iconImage, TextLabel? priceLabel, Sprite? icon, string priceText)
    {
        if (iconImage != null)
        {
            iconImage.sprite = icon;
            // Set on every call, so an icon hidden by an earlier call without a sprite comes back
            // when a later one brings it.
            iconImage.enabled = icon is not null;
        }
        if (priceLabel != null)
        {
            priceLabel.text = priceText ?? "";
        }
    }
}

/// <summary>
/// The personalised-offer stand-in. The offers are the backend seed's "offers/*.json" (see content/backend/README.md);
/// each runs for its hours from the moment the player's first fetch saw it. A fetch answers on the next frame with 1,
/// or with 0 when the seed cannot be read. What the player did (opened offers, do-not-show-today marks with their
/// day, the first sight of each offer) is kept per player in "offers/offer_state.json" in the data folder; a
/// do-not-show-today mark leaves the offer out of the lists for the rest of that local day. Offer pictures come
/// from the bucket's "offers" folder through the cloud storage. Offer events are stashed and an upload appends them
/// to the player-analytics log ("offer" lines).
/// </summary>
public sealed class LocalPersonalizedOffers : IPersonalizedOffers
{
    /// <summary>
    /// Names the seed folder and also the folder inside the data folder that holds the state file
    /// and the downloaded pictures, so changing it moves the players' kept state too.
    /// </summary>
    public const string SeedFolderName = "offers";
    public const string StateFileName = "offer_state.json";
    public const string BucketFolderName = "offers";

    /// <summary>How long an upload that checks the interval waits after the last one.</summary>
    public static readonly TimeSpan UploadInterval = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Dropped on a world reset, so the next use of the shared property builds a new instance with
    /// no fetched offers and no queued events.
    /// </summary>
    private static LocalPersonalizedOffers? sharedOffers;

    /// <summary>
    /// The seeds of each player's last successful fetch. They are held in memory only, so every run
    /// needs a fetch before offers can be listed or shown.
    /// </summary>
    private readonly Dictionary<string, List<OfferSeed>> fetched = new(StringComparer.Ordinal);
    /// <summary>
    /// Each entry is one complete JSON object as text, in the order the events were stashed.
    /// </summary>
    private readonly List<string> pending = new();
    /// <summary>
    /// Null until State() first loads it; go through State() rather than reading this field.
    /// </summary>
    private OfferState? state;
    /// <summary>
    /// Null until an upload succeeds, so the first upload that checks the interval is not held
    /// back.
    /// </summary>
    private DateTimeOffset? lastUpload;

    static LocalPersonalizedOffers()
    {
        EngineHost.worldReset += static () => sharedOffers = null;
    }

    /// <summary>
    /// Only settles paths and defaults; the seed and state files are read later, when a call needs
    /// them. Full paths matter because the shared property compares the data folder as text.
    /// </summary>
    public LocalPersonalizedOffers(string seedFolder, string bucketFolder, string dataFolder, Func<DateTimeOffset>? clock = null,
        ICloudStorage? cloudStorage = null)
    {
        this.seedFolder = Path.GetFullPath(seedFolder);
        this.bucketFolder = Path.GetFullPath(bucketFolder);
        this.dataFolder = Path.GetFullPath(dataFolder);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
        this.cloudStorage = cloudStorage ?? new LocalCloudStorage(this.bucketFolder);
    }

    /// <summary>The run's stand-in over the program's server content and the player's data folder.</summary>
    public static LocalPersonalizedOffers shared
    {
        get
        {
            var data = Path.GetFullPath(Application.persistentDataPath);
            // A changed data folder also forces a new instance, so one folder's cached state is
            // not saved into another.
            if (sharedOffers is null || sharedOffers.dataFolder != data)
            {
                var server = Path.Combine(AppContext.BaseDirectory, "ServerContent");
                sharedOffers = new LocalPersonalizedOffers(Path.Combine(server, "backend-seed", SeedFolderName), Path.Combine(server, "bucket"), data);
            }
            return sharedOffers;
        }
    }

    public string seedFolder { get; }
    public string bucketFolder { get; }
    public string dataFolder { get; }
    public Func<DateTimeOffset> clock { get; set; }
    /// <summary>
    /// ShowOfferById asks it for a reference to a file path under the bucket folder, so a
    /// replacement has to accept such addresses.
    /// </summary>
    public ICloudStorage cloudStorage { get; set; }

    public string statePath => Path.Combine(dataFolder, SeedFolderName, StateFileName);

    /// <summary>
    /// The log is shared with the player analytics, which is why ReadUploadedEvents filters by
    /// event name.
    /// </summary>
    public string logPath => Path.Combine(dataFolder, LocalAppAnalytics.FolderName, LocalPlayerAnalytics.FileName);

    /// <summary>Offer events stashed and not uploaded yet.</summary>
    public int pendingCount => pending.Count;

    /// <summary>
    /// Reads the seeds afresh on each call and stamps the offers this player has not seen before.
    /// An empty player id answers 0 without touching files or state.
    /// </summary>
    public void FetchOffers(string playerId, Action<int> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var code = 1;
        if (string.IsNullOrEmpty(playerId))
        {
            code = 0;
        }
        else
        {
            try
            {
                var seeds = ReadSeeds();
                // Reached only when all seeds were read, so a failed read leaves the player's
                // previous list in use.
                fetched[playerId] = seeds;
                var player = State().Player(playerId);
                var now = clock().UtcDateTime;
                var changed = false;
                foreach (var seed in seeds)
                {
                    var key = Key(seed.offerId);
                    // The first sight is written once and kept, because ExpiryOf counts from it;
                    // stamping again would restart the offer's hours on every fetch.
                    if (!player.firstSeen.ContainsKey(key))
                    {
                        // The round-trip format keeps the full precision and the UTC mark, so
                        // ExpiryOf parses back the same moment.
                        player.firstSeen[key] = now.ToString("o", CultureInfo.InvariantCulture);
                        // Applied at first sight only; changing this flag in a seed later has no
                        // effect on players who have already seen the offer.
                        if (seed.openedFromStart && !player.opened.Contains(seed.offerId))
                        {
                            player.opened.Add(seed.offerId);
                        }
                        changed = true;
                    }
                }
                if (changed)
                {
                    // SaveState handles its own file errors, so a state that could not be written
                    // still lets the fetch answer 1.
                    SaveState();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                EngineLog.Warning("offers: the fetch failed: " + ex.Message);
                code = 0;
            }
        }
        // Success and failure are both posted, so the callback does not run inside the FetchOffers
        // call.
        MainThreadDispatcher.current.Post(() => onAnswer(code));
    }

    /// <summary>
    /// Gives ERROR when the player has no fetched list, but OK with an empty list when every offer
    /// has expired or is marked for today.
    /// </summary>
    public OfferSelectResult SelectOfferInfo(string playerId, string language)
    {
        if (string.IsNullOrEmpty(playerId) || !fetched.TryGetValue(playerId, out var seeds))
        {
            return new OfferSelectResult { result_code = OfferResultCode.ERROR };
        }
        var player = State().Player(playerId);
        var now = clock();
        var today = Today(now);
        var list = new List<OfferInfo>();
        foreach (var seed in seeds)
        {
            var expires = ExpiryOf(player, seed);
            // The end itself counts as expired: an offer ending at 12:00:00 is left out at exactly
            // 12:00:00. An offer without a known expiry stays in.
            if (expires is { } end && end <= now.UtcDateTime)
            {
                continue;
            }
            // Compares day texts, so a mark from an earlier day stays in the state but no longer
            // hides the offer.
            if (player.dontShowToday.TryGetValue(Key(seed.offerId), out var day) && day == today)
            {
                continue;
            }
            // Marked offers were skipped above, so the do-not-show flag of a listed offer can be
            // written as false.
            list.Add(new OfferInfo
            {
                offer_type = seed.type,
                offer_id = seed.offerId,
                offer_expires_in = expires,
                title = seed.Title(language),
                recommended_products = seed.products,
                has_opened = player.opened.Contains(seed.offerId),
                checked_dont_show_today = false,
            });
        }
        return new OfferSelectResult { result_code = OfferResultCode.OK, offer_info = list, succeeded_offers_num = list.Count };
    }

    /// <summary>
    /// A coroutine: nothing runs, not even the null check, until it is stepped. It looks only at
    /// the fetched list, not at expiry or do-not-show marks, so callers choose from SelectOfferInfo
    /// first. onShown gets -1 for an offer that was not fetched, otherwise the host's own result.
    /// </summary>
    public IEnumerator ShowOfferById(IOfferWindowHost host, string playerId, string language, int offerId, Action<int>? onShown)
    {
        ArgumentNullException.ThrowIfNull(host);
        OfferSeed? seed = null;
        if (!string.IsNullOrEmpty(playerId) && fetched.TryGetValue(playerId, out var seeds))
        {
            seed = seeds.FirstOrDefault(s => s.offerId == offerId);
        }
        if (seed is null)
        {
            EngineLog.Warning($"offers: offer {offerId} was not fetched for this player; nothing is shown");
            onShown?.Invoke(-1);
            yield break;
        }
        var player = State().Player(playerId);
        var offer = new CalculatedOffer
        {
            offer_id = seed.offerId,
            player_slug = playerId,
            offer = seed.document,
            offer_expires_in = ExpiryOf(player, seed),
            has_opened = player.opened.Contains(seed.offerId),
            offer_type = seed.type.ToString(),
        };
        var destination = Path.Combine(dataFolder, SeedFolderName, "images", seed.image + ".png");
        var address = Path.Combine(bucketFolder, BucketFolderName, seed.image + ".png");
        var task = cloudStorage.GetFileAsync(cloudStorage.GetReferenceFromUrl(address), destination, null);
        // Polls once per step, so the game keeps running while the picture is copied.
        while (!task.isCompleted)
        {
            yield return null;
        }
        // Stays null when the download or the decoding fails; the offer is still shown, and the
        // host must cope without a picture.
        Texture2D? image = null;
        if (task.isCompletedSuccessfully)
        {
            try
            {
                image = Texture2D.LoadPng(seed.image, File.ReadAllBytes(destination));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"offers: the picture of offer {offerId} is not readable: {ex.Message}");
            }
        }
        else
        {
            EngineLog.Warning($"offers: the picture of offer {offerId} did not download: {task.error}");
        }
        var result = host.ShowOffer(offer, playerId, language, image, seed.layout);
        onShown?.Invoke(result);
    }

    /// <summary>
    /// Looks through the fetched lists of all players and takes the first seed with this offer id;
    /// the offer's player is not considered. An offer that was not fetched gives an empty list,
    /// which makes ManualOfferWindow.PlaceOffer refuse it.
    /// </summary>
    public IReadOnlyList<RecommendedProduct> GetRecommendedProducts(CalculatedOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        foreach (var seeds in fetched.Values)
        {
            if (seeds.FirstOrDefault(s => s.offerId == offer.offer_id) is { } seed)
            {
                return seed.products;
            }
        }
        return [];
    }

    /// <summary>
    /// Works on any window carrying an IOfferProductSlot component; returns -1 when there is no
    /// window or no such component, else 1.
    /// </summary>
    public int SetProduct(GameObject window, Sprite? icon, string priceText)
    {
        if (window is null || window.GetComponent<IOfferProductSlot>() is not { } slot)
        {
            return -1;
        }
        slot.SetProduct(icon, priceText ?? "");
        return 1;
    }

    /// <summary>
    /// Repeated calls for the same offer add and save nothing more. The answer is -1 only for an
    /// empty player id, and it is posted rather than given inside this call.
    /// </summary>
    public void OfferOpened(string playerId, int offerId, Action<int>? onAnswer)
    {
        var ok = !string.IsNullOrEmpty(playerId);
        if (ok)
        {
            var player = State().Player(playerId);
            if (!player.opened.Contains(offerId))
            {
                player.opened.Add(offerId);
                SaveState();
            }
        }
        if (onAnswer is not null)
        {
            MainThreadDispatcher.current.Post(() => onAnswer(ok ? 1 : -1));
        }
    }

    public void MarkDontShowToday(string playerId, int offerId)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return;
        }
        // Overwrites an older mark, so there is at most one day per offer.
        State().Player(playerId).dontShowToday[Key(offerId)] = Today(clock());
        SaveState();
    }

    public void UnmarkDontShowToday(string playerId, int offerId)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return;
        }
        // Remove tells whether a mark existed, which spares a file write when there was none.
        if (State().Player(playerId).dontShowToday.Remove(Key(offerId)))
        {
            SaveState();
        }
    }

    /// <summary>True when the player marked the offer not to be shown again today.</summary>
    public bool IsDontShowToday(string playerId, int offerId) =>
        State().Player(playerId).dontShowToday.TryGetValue(Key(offerId), out var day) && day == Today(clock());

    /// <summary>
    /// Builds the log line now, so its time is that of the event and not of the upload. Nothing
    /// reaches the disk until Upload.
    /// </summary>
    public void StashOfferEvent(string playerId, int offerId, OfferEventStatus status, string? detail)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return;
        }
        using var buffer = new MemoryStream();
        // The inner block matters: disposing the writer flushes its bytes into the buffer, and
        // reading the buffer earlier would miss them.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", "offer");
            w.WriteString("player", playerId);
            w.WriteNumber("offerId", offerId);
            w.WriteNumber("status", (int)status);
            w.WriteString("statusName", status.ToString());
            // A missing detail is written as an explicit null, so every line has the same keys.
            if (detail is null)
            {
                w.WriteNull("detail");
            }
            else
            {
                w.WriteString("detail", detail);
            }
            w.WriteEndObject();
        }
        pending.Add(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>
    /// Does nothing when no event waits. With checkInterval false the waiting time is ignored, as
    /// when an offer window closes.
    /// </summary>
    public void Upload(bool checkInterval)
    {
        var now = clock();
        // With an upload at 12:00:00, a checked call at 12:00:20 returns here and one at 12:00:30
        // goes through.
        if (pending.Count == 0 || (checkInterval && lastUpload is { } last && now - last < UploadInterval))
        {
            return;
        }
        try
        {
            JsonLinesFile.Append(logPath, pending.ToList());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"offers: the upload failed ({pending.Count} event(s) kept for the next one): {ex.Message}");
            // Leaves both the queue and the last upload time as they were, so the next call can
            // try again without waiting out a new interval.
            return;
        }
        // Cleared only after the append returned; clearing earlier would lose the events when the
        // write fails.
        pending.Clear();
        lastUpload = now;
    }

    /// <summary>The uploaded offer events, oldest first.</summary>
    public IReadOnlyList<JsonElement> ReadUploadedEvents() =>
        JsonLinesFile.Read(logPath).Where(e => e.TryGetProperty("event", out var k) && k.GetString() == "offer").ToList();

    /// <summary>Every readable seed offer, by offer id; a bad file fails the whole read.</summary>
    public List<OfferSeed> ReadSeeds()
    {
        if (!Directory.Exists(seedFolder))
        {
            // FetchOffers catches this type and answers 0; an exception type outside its filter
            // would reach the caller instead.
            throw new IOException($"there is no offer seed folder {seedFolder}");
        }
        var list = new List<OfferSeed>();
        // Ordinal order makes the read order, and so which bad file is reported first, independent
        // of the file system.
        foreach (var file in Directory.GetFiles(seedFolder, "*.json").Order(StringComparer.Ordinal))
        {
            list.Add(OfferSeed.Parse(File.ReadAllText(file), Path.GetFileName(file)));
        }
        // Offer ids key the first sight, the marks and the lookups, so two seeds sharing one would
        // share a player's state.
        var duplicate = list.GroupBy(s => s.offerId).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidDataException($"the offer id {duplicate.Key} is used twice");
        }
        // Sorting by id also fixes the order in which SelectOfferInfo lists the offers.
        return list.OrderBy(s => s.offerId).ToList();
    }

    /// <summary>
    /// First sight plus the seed's hours, in UTC: seen at 10:00 with 48 hours, it ends at 10:00 two
    /// days later. Null when there is no first sight or its text does not parse, which callers
    /// treat as no expiry.
    /// </summary>
    private static DateTime? ExpiryOf(OfferState.PlayerState player, OfferSeed seed) =>
        player.firstSeen.TryGetValue(Key(seed.offerId), out var seen)
            && DateTime.TryParse(seen, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var first)
            ? DateTime.SpecifyKind(first, DateTimeKind.Utc).AddHours(seed.expiresInHours)
            : null;

    /// <summary>
    /// The state's dictionaries are keyed by text, and the invariant culture keeps the keys the
    /// same on every device.
    /// </summary>
    private static string Key(int offerId) => offerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The device's local day, unlike the UTC times used for expiry: a mark set at 23:50 local time
    /// lapses ten minutes later.
    /// </summary>
    private static string Today(DateTimeOffset now) => now.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the file at most once per instance and then serves the cached object, so later edits
    /// to the file are not noticed.
    /// </summary>
    private OfferState State()
    {
        if (state is not null)
        {
            return state;
        }
        try
        {
            state = File.Exists(statePath) ? JsonSerializer.Deserialize<OfferState>(File.ReadAllText(statePath)) : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            EngineLog.Warning("offers: the kept offer state is not readable and starts afresh: " + ex.Message);
        }
        // Covers a missing file, an unreadable one and one whose JSON is a plain null.
        return state ??= new OfferState();
    }

    /// <summary>
    /// Writes all players' state each time. On a file error the change stays in memory and goes out
    /// with the next successful save.
    /// </summary>
    private void SaveState()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(statePath)!);
            var temp = statePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(State()));
            // The finished temporary file replaces the old one in a single move, so an interrupted
            // write does not leave half a state file.
            File.Move(temp, statePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("offers: the offer state could not be kept: " + ex.Message);
        }
    }

    /// <summary>What the stand-in keeps on disk, per player id.</summary>
    public sealed class OfferState
    {
        /// <summary>
        /// A property with a public setter, because JsonSerializer skips fields by default and
        /// needs the setter to fill it.
        /// </summary>
        public Dictionary<string, PlayerState> players { get; set; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Creates an empty record for an unknown player, even when the caller only reads; it
        /// reaches the disk with the next save.
        /// </summary>
        public PlayerState Player(string id)
        {
            if (!players.TryGetValue(id, out var p))
            {
                p = new PlayerState();
                players[id] = p;
            }
            return p;
        }

        public sealed class PlayerState
        {
            /// <summary>
            /// Used as a set: callers check Contains before adding.
            /// </summary>
            public List<int> opened { get; set; } = new();
            /// <summary>
            /// Offer id to the local day of the mark, in the form Today() gives.
            /// </summary>
            public Dictionary<string, string> dontShowToday { get; set; } = new(StringComparer.Ordinal);
            /// <summary>
            /// Offer id to the UTC moment of the first fetch that contained it, as round-trip text.
            /// </summary>
            public Dictionary<string, string> firstSeen { get; set; } = new(StringComparer.Ordinal);
        }
    }
}
