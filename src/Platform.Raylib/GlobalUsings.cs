// The binding's class names collide with this assembly's namespace; short aliases keep call sites readable.
global using Rl = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
