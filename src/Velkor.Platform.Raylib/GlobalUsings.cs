global using System.Numerics;
global using Velkor.Platform;
global using static Raylib_cs.Raylib;
global using Rl = Raylib_cs;
global using RlColor = Raylib_cs.Color;
global using RlTexture = Raylib_cs.Texture2D;
global using RlRenderTexture = Raylib_cs.RenderTexture2D;
global using RlShader = Raylib_cs.Shader;
global using Rlgl = Raylib_cs.Rlgl;
