namespace Vyr.GeneralCode;

/// <summary>What a completion handle calls back with nothing.</summary>
public delegate void Callback();

/// <summary>What a completion handle calls back with one value.</summary>
public delegate void Callback<in T>(T value);

/// <summary>What a completion handle calls back with two values.</summary>
public delegate void Callback<in T1, in T2>(T1 first, T2 second);
