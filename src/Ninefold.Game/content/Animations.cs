/*
 * Turns animations.json into the controllers that the rest of the content refers to by id.
 * LoadAnimations reads all clips into a local dictionary first, then builds each controller's
 * states against it, so a clip stays reachable only through the states that play it. Finished
 * controllers go into the shared animations dictionary, where Controller looks them up for other
 * loaders, which must therefore run after LoadAnimations. A bad reference throws an error tied to
 * the entry and field that hold it.
 */
using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// The operations that animation clips and timelines may call by name. Content is checked
/// against this list when it loads, so a misspelt event fails at start, not mid-battle.
/// Behaviours answer the same names in their GetOperation tables.
/// </summary>
public static class KnownOperations
{
    /// <summary>
    /// Matching is ordinal, so "gotoSpiritTurn" is rejected. A new name needs an entry here and
    /// also a behaviour that returns an action for it from GetOperation, as TurnTrigger does for
    /// "GotoSpiritTurn"; the list only lets the name through loading.
    /// </summary>
    public static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "GotoSpiritTurn", "Action", "InitDeadVE", "BattleEnd", "End",
    };
}

public sealed partial class ContentDb
{
    private void LoadAnimations()
    {
        var file = DataFile.Open(Root, "animations.json");
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var e in file.Entries("clips"))
        {
            // The length is read before tracks and events because it is the upper bound for their
            // times: in a clip of 0.5 seconds, a key at 0.6 is out of range.
            var clip = new AnimationClip
            {
                name = e.Id,
                length = e.Float("length", Ranges.Seconds),
                loop = e.Bool("loop"),
                tracks = new List<Track>(),
                events = new List<ClipEvent>(),
            };
            if (e.Has("tracks"))
            {
                foreach (var t in e.Entries("tracks"))
                {
                    var propName = t.String("property");
                    if (!Enum.TryParse<TrackProperty>(propName, out var prop))
                    {
                        throw t.Error("property", $"'{propName}' is not one of {string.Join(", ", Enum.GetNames<TrackProperty>())}");
                    }
                    var track = new Track { property = prop, keys = new List<Keyframe>() };
                    foreach (var k in t.Entries("keys"))
                    {
                        // A key or an event past the clip's end would never be reached.
                        var time = k.Float("t", FloatRange.Within(0, clip.length));
                        // The allowed values depend on the property, so the property has to be
                        // parsed before the keys are read.
                        track.keys.Add(new Keyframe { time = time, value = k.Float("v", Ranges.TrackValue(prop)) });
                    }
                    clip.tracks.Add(track);
                }
            }
            if (e.Has("events"))
            {
                foreach (var ev in e.Entries("events"))
                {
                    var op = ev.String("operation");
                    if (!KnownOperations.Names.Contains(op))
                    {
                        throw ev.Error("operation", $"'{op}' is not an operation any element offers");
                    }
                    clip.events.Add(new ClipEvent { time = ev.Float("time", FloatRange.Within(0, clip.length)), operation = op });
                }
            }
            if (!clips.TryAdd(e.Id, clip))
            {
                throw e.Error("id", "duplicate clip id");
            }
        }
        foreach (var e in file.Entries("controllers"))
        {
            var ctrl = new AnimationController { name = e.Id, states = new Dictionary<string, AnimationState>(StringComparer.Ordinal) };
            foreach (var s in e.Entries("states"))
            {
                var name = s.String("name");
                // Stays null for a state that names no clip, which is allowed; a clip that is
                // named must exist.
                AnimationClip? clip = null;
                if (s.Has("clip"))
                {
                    var clipId = s.String("clip");
                    if (!clips.TryGetValue(clipId, out clip))
                    {
                        throw s.Error("clip", $"clip '{clipId}' does not exist");
                    }
                }
                // The next state is stored unchecked here because it may be listed further down;
                // the loop after the triggers checks it once all states are known.
                var state = new AnimationState { name = name, clip = clip, triggers = new Dictionary<string, string>(StringComparer.Ordinal), next = s.Has("next") ? s.String("next") : null };
                ctrl.states[name] = state;
            }
            if (!ctrl.states.ContainsKey("Idle"))
            {
                throw e.Error("states", "a controller needs an \"Idle\" state");
            }
            // Triggers that lead to a state from anywhere ("Show", "Hide", "Attack", "Dead", "Locked").
            if (e.Has("triggers"))
            {
                var trig = e.Object("triggers");
                foreach (var p in trig.Element.EnumerateObject())
                {
                    var target = trig.String(p.Name);
                    if (!ctrl.states.ContainsKey(target))
                    {
                        throw trig.Error(p.Name, $"state '{target}' does not exist");
                    }
                    // Each trigger is copied into every state, the target included, so it can fire
                    // from anywhere. With "Show" leading to "Open", triggers["Show"] is "Open" in
                    // all states of this controller. This needs the full set of states, hence its
                    // place after the states loop.
                    foreach (var st in ctrl.states.Values)
                    {
                        st.triggers[p.Name] = target;
                    }
                }
            }
            foreach (var st in ctrl.states.Values)
            {
                if (st.next != null && !ctrl.states.ContainsKey(st.next))
                {
                    throw e.Error("states", $"state '{st.name}' goes next to '{st.next}', which does not exist");
                }
            }
            if (!animations.TryAdd(e.Id, ctrl))
            {
                throw e.Error("id", "duplicate controller id");
            }
        }
    }

    /// <summary>
    /// Resolves a controller id for another loader. The caller passes its own entry and field so
    /// that an unknown id is reported where it was written, not in animations.json.
    /// </summary>
    public AnimationController Controller(Entry at, string field, string id)
    {
        if (!animations.TryGetValue(id, out var c))
        {
            throw at.Error(field, $"animation controller '{id}' does not exist in content/data/animations.json");
        }
        return c;
    }
}
