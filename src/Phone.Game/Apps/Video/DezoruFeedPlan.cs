namespace Phone.Game.Apps.Video;

/// <summary>
/// Where a video feed build puts its advert slots: after every <c>interval</c> posts a slot, before the
/// next post; the slots take the sequence's adverts in turn from a starting index. A rebuild places at
/// most as many slots as the first build did. An empty or unknown sequence places none.
/// </summary>
public static class DezoruFeedPlan
{
    /// <summary>One panel of a build: a post (its index in the posts), or an advert slot (its number in the build and its advert's index in the sequence).</summary>
    public readonly record struct Entry(int postIndex, int slot, int adIndex)
    {
        public bool isAd => slot >= 0;
        public static Entry Post(int index) => new(index, -1, -1);
    }

    /// <summary>
    /// The panels of a build over the posted posts (their indexes in the posts, in order).
    /// <paramref name="maxSlots"/> is the first build's slot count on a rebuild, else null (no limit).
    /// </summary>
    public static List<Entry> Plan(IReadOnlyList<int> posted, VideoFeedData.AdSequences? sequence, int startingValue, int? maxSlots)
    {
        var plan = new List<Entry>(posted.Count + posted.Count / 2 + 1);
        int ads = sequence?.ads?.Count ?? 0;
        // an interval under 1 would put a slot before every slot: one post at least between two
        int interval = Math.Max(1, sequence?.interval ?? 1);
        int sinceSlot = 0, slots = 0, adIndex = StartIndex(startingValue, ads);
        foreach (var index in posted)
        {
            bool slotHere = ads > 0 && sinceSlot >= interval && (maxSlots is not { } max || slots < max);
            if (slotHere)
            {
                plan.Add(new Entry(index, slots, adIndex));
                slots++;
                adIndex = (adIndex + 1) % ads;
                sinceSlot = 0;
            }
            plan.Add(Entry.Post(index));
            sinceSlot++;
        }
        return plan;
    }

    /// <summary>The first slot's advert: the remembered index, taken into the sequence (0 for an index outside it).</summary>
    public static int StartIndex(int lastSeen, int count) => count <= 0 || lastSeen < 0 || lastSeen >= count ? 0 : lastSeen;

    /// <summary>A slot counted as seen moves the next build's first advert on, round to 0 after the last.</summary>
    public static int NextSeen(int lastSeen, int count) => count <= 0 ? 0 : lastSeen + 1 >= count ? 0 : Math.Max(0, lastSeen + 1);

    /// <summary>
    /// Leaving the app: the answered adverts leave the current sequence (the saved one), and the
    /// remembered index stays inside it (never below 0).
    /// </summary>
    public static int RemoveAnswered(VideoFeedData.AdSequences? sequence, IReadOnlyCollection<string> removing, int lastSeen)
    {
        if (sequence?.ads is not { } ads) return Math.Max(0, lastSeen);
        if (removing.Count > 0) ads.RemoveAll(removing.Contains);
        if (lastSeen >= ads.Count) lastSeen = ads.Count - 1;
        return Math.Max(0, lastSeen);
    }
}
