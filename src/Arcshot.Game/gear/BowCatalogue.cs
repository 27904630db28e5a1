using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The bow templates, indexed by bow number (0 to 29 regular, 30 to 34 special).</summary>
public static class BowCatalogue
{
    public const int RegularBowCount = 30;
    public const int SpecialBowCount = 5;
    public const int BowCount = RegularBowCount + SpecialBowCount;

    /// <summary>Builds the templates. (Stand-in values until the catalogue data file exists.)</summary>
    public static List<GameObject> CreateTemplates()
    {
        var list = new List<GameObject>(BowCount);
        for (int n = 0; n < BowCount; n++)
        {
            var go = GameObject.CreateTemplate("Bow" + n);
            var bow = go.AddComponent<BowScript>();
            switch (n % 5)
            {
                case 1: bow.isDoubleArrowDiscrete = true; break;
                case 2: bow.isDoubleArrowTogether = true; break;
                case 3: bow.isTrippleArrowDiscrete = true; break;
                case 4: bow.isTrippleArrowTogether = true; break;
            }
            list.Add(go);
        }
        return list;
    }
}
