using System.Text.Json.Nodes;

namespace RigTool;

/// <summary>The outfit table: the hero rig's attachment names the outfit shop offers, per part.</summary>
public static class SkinTable
{
    public static JsonObject Build()
    {
        static JsonArray Numbered(string name, int count, string? first = null, string? last = null)
        {
            var a = new JsonArray();
            if (first != null)
            {
                a.Add(first);
            }

            for (var i = 1; i <= count; i++)
            {
                a.Add($"{name}_{i}");
            }

            if (last != null)
            {
                a.Add(last);
            }

            return a;
        }

        static JsonArray Parts(int count, params string[] names)
        {
            var a = new JsonArray();
            for (var i = 1; i <= count; i++)
            {
                var part = new JsonArray();
                foreach (var n in names)
                {
                    part.Add($"{n}_{i}");
                }

                a.Add(new JsonObject { ["part"] = part });
            }

            return a;
        }

        return new JsonObject
        {
            ["skin"] = Numbered("skin", HeroRig.Tones),
            ["hat"] = Numbered("hat", 11, first: string.Empty),
            ["face"] = Numbered("face", 7, first: string.Empty),
            // Item 0 is what a new player wears, so it is a real haircut; going bald is the last choice.
            ["hair"] = Numbered("hair", 9, last: string.Empty),
            ["eye"] = Numbered("eye", 8),
            ["torso"] = Parts(10, "torso", "sleeve_r", "sleeve_l"),
            ["pant"] = Numbered("pant", 8),
            ["shoe"] = Parts(8, "shoe_l", "shoe_r"),
        };
    }
}
