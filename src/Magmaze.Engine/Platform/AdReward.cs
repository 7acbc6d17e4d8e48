namespace Magmaze.Engine.Platform;

/// <summary>The reward a rewarded advert grants once it has been watched through.</summary>
public readonly record struct AdReward(string Type, double Amount);
