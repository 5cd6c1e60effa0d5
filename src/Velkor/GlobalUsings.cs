global using System.Numerics;
global using Velkor.Platform;
