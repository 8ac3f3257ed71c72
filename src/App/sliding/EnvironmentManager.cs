/*
 * Matches the rider's Character to an Environment by name, ignoring case; without a rider or a
 * Character component the search gets null and returns the default look.
 */
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>Picks the slope's look for the current rider.</summary>
public sealed class EnvironmentManager : Component
{
    public Environment defaultEnvironment = new();
    public List<Environment> environmentList = new();

    public Environment GetCurrentEvironment()
    {
        var rider = HumanManager.Instance?.Current;
        return GetEnvironmentForCharacter(rider?.GetComponent<Character>());
    }

    public Environment GetEnvironmentForCharacter(Character? character)
    {
        if (character is null)
        {
            return defaultEnvironment;
        }
        // The first match in list order wins, and entries without a character are passed over, so
        // they can't be chosen here.
        foreach (var env in environmentList)
        {
            if (env.character is not null && string.Equals(env.character.characterName, character.characterName, StringComparison.OrdinalIgnoreCase))
            {
                return env;
            }
        }
        return defaultEnvironment;
    }
}
