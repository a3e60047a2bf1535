namespace Orvalen.Desktop.Rendering;

/// <summary>
/// GLSL of the High picture: the shadowed light with a softer edge, darker where the shading thing is close
/// (contact), and procedural surfaces chosen by the kind each opaque vertex carries in its alpha: terrain
/// (ground on top, courses of stone and earth on the sides), moving water, glowing lava, plank decks that
/// warn with stripes. Patterns come from hashes of world positions, never from the game's random source.
/// </summary>
internal static class MaterialShaderSources
{
    /// <summary>Value noise and its hash, shared with the sky.</summary>
    public const string Noise = """
        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        """;

    /// <summary>
    /// The sun's light on this fragment (0 in shadow, 1 in the sun) with a soft edge near the camera, and in
    /// <c>near</c> how close the shading thing is (for contact darkening).
    /// </summary>
    public const string SoftSun = """
        const float SoftReach = 16.0;
        uniform vec3 cameraPos;
        float softSun(out float near)
        {
            float sun = 1.0;
            near = 0.0;
            // PERF: a face turned from the sun shades itself whatever the map says (selfShade), so it reads none.
            if (vFacing > 0.0 && !outside(vShadow))
            {
                float s;
                float n1;
                if (distance(vWorld, cameraPos) < SoftReach)
                {
                    // Four soft reads on a turned square about a texel out: a wider edge without stair steps.
                    vec2 o = vec2(shadowTexel.x * 0.9, shadowTexel.x * 0.35);
                    vec2 p = vec2(-o.y, o.x);
                    float n2;
                    float n3;
                    float n4;
                    s = (sunAt(vShadow, vShadow.xy + o, n1) + sunAt(vShadow, vShadow.xy - o, n2)
                        + sunAt(vShadow, vShadow.xy + p, n3) + sunAt(vShadow, vShadow.xy - p, n4)) * 0.25;
                    n1 = max(max(n1, n2), max(n3, n4));
                }
                else
                {
                    // PERF: far off a shadow's edge is a pixel or two wide; one soft read is enough there, and
                    // the far ground is much of the screen.
                    s = sunAt(vShadow, vShadow.xy, n1);
                }

                float fade = edgeFade(vShadow);
                sun = mix(s, 1.0, fade);
                near = n1 * (1.0 - sun) * (1.0 - fade);
            }

            sun = selfShade(sun);
            near *= smoothstep(0.0, 0.25, vFacing);

            return sun;
        }

        """;

    public const string LitFragment = ShadowShaderSources.FragmentInputs + ShadowShaderSources.ShadowLookup + Noise + SoftSun + """
        uniform float time;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        vec3 terrain(vec3 w, vec3 n)
        {
            if (n.y > 0.6)
            {
                // Ground: broad soft patches and a fine grain, no edges of their own.
                float g = noise(w.xz * 0.3) * 0.6 + noise(w.xz * 1.9) * 0.4;
                return vec3(0.9 + 0.18 * g);
            }

            // Sides: courses of stone, each row shifted, with darker joints; the earth shows through as bands.
            vec2 across = abs(n.x) > abs(n.z) ? w.zy : w.xy;
            float row = floor(across.y * 1.6);
            vec2 cell = vec2(floor(across.x * 0.9 + hash(vec2(row, 7.0))), row);
            vec2 f = vec2(fract(across.x * 0.9 + hash(vec2(row, 7.0))), fract(across.y * 1.6));
            float joint = smoothstep(0.0, 0.07, min(min(f.x, 1.0 - f.x) * 0.6, min(f.y, 1.0 - f.y)));
            float stone = 0.86 + 0.16 * hash(cell) + 0.06 * noise(across * 3.0);
            return vec3(stone * mix(0.72, 1.0, joint));
        }
        vec3 water(vec3 w, vec3 base, float sun)
        {
            vec2 p = w.xz;
            float a = sin(dot(p, vec2(0.55, 0.83)) * 0.8 + time * 1.1);
            float b = sin(dot(p, vec2(-0.76, 0.48)) * 1.3 + time * 0.8);
            float c = noise(p * 0.35 + vec2(time * 0.05, time * 0.03));
            float wave = a * 0.35 + b * 0.25 + c * 0.6;
            vec3 n = normalize(vec3(a * 0.12 + (c - 0.5) * 0.2, 1.0, b * 0.12));
            vec3 v = normalize(cameraPos - w);
            float glint = pow(max(dot(reflect(lightDir, n), v), 0.0), 60.0) * sun;
            // Crests catch a little foam.
            float foam = smoothstep(0.85, 1.05, wave + noise(p * 1.7 + time * 0.2) * 0.25);
            vec3 deep = base * (0.82 + 0.25 * wave);
            return mix(deep, vec3(0.9, 0.95, 1.0), foam * 0.45) + lightColor * glint * 0.8;
        }
        vec3 lava(vec3 w, vec3 base)
        {
            vec2 p = w.xz;
            float flow = noise(p * 0.22 + vec2(time * 0.04, -time * 0.03)) * 0.65 + noise(p * 0.9 - vec2(time * 0.11, time * 0.07)) * 0.35;
            float vein = smoothstep(0.45, 0.75, flow);
            float pulse = 0.85 + 0.15 * sin(time * 1.7 + flow * 6.0);
            vec3 crust = base * vec3(0.35, 0.18, 0.12);
            vec3 hot = mix(base * 1.25, vec3(1.0, 0.85, 0.35), vein * 0.6) * pulse;
            return mix(crust, hot, vein * 0.85 + 0.15);
        }
        float planks(vec3 w, vec3 n)
        {
            vec2 p = abs(n.y) > 0.6 ? w.xz : (abs(n.x) > abs(n.z) ? w.zy : w.xy);
            float board = floor(p.x * 2.2);
            float gap = smoothstep(0.0, 0.08, min(fract(p.x * 2.2), 1.0 - fract(p.x * 2.2)));
            return (0.9 + 0.12 * hash(vec2(board, 3.0)) + 0.06 * noise(vec2(board * 5.0, p.y * 6.0))) * mix(0.65, 1.0, gap);
        }
        void main()
        {
            float near;
            float sun = softSun(near);
            vec3 ambient = vAmbient * (1.0 - 0.35 * near);
            vec3 c;
            int kind = int(vKind);
            if (kind == 254)
            {
                c = water(vWorld, vAmbient + vDirect, sun) * mix(0.75, 1.0, sun);
            }
            else if (kind == 253)
            {
                c = lava(vWorld, vAmbient + vDirect);
            }
            else if (kind == 252)
            {
                // A flash (a bright colour) shows as diagonal warning stripes over the planks.
                vec3 lit = ambient + vDirect * sun;
                float bright = smoothstep(0.75, 0.95, max(vBase.r, max(vBase.g, vBase.b)));
                float stripe = step(0.5, fract((vWorld.x + vWorld.z) * 0.9));
                c = mix(lit * planks(vWorld, normalize(vNormal)), vec3(0.06, 0.05, 0.04) + lit * 0.08, stripe * bright);
            }
            else if (kind == 251)
            {
                c = (ambient + vDirect * sun) * terrain(vWorld, normalize(vNormal));
            }
            else
            {
                c = ambient + vDirect * sun;
            }

            finalColor = vec4(mix(c, fogColor, vFog), 1.0);
        }
        """;

    /// <summary>
    /// High's light for things of no surface kind (a crowd's bodies): the same soft sun and contact, none of the
    /// surfaces. PERF: the software rasteriser runs every branch of the full shader for each pixel.
    /// </summary>
    public const string PlainLitFragment = ShadowShaderSources.FragmentInputs + ShadowShaderSources.ShadowLookup + SoftSun + """
        void main()
        {
            float near;
            float sun = softSun(near);
            vec3 c = vAmbient * (1.0 - 0.35 * near) + vDirect * sun;
            finalColor = vec4(mix(c, fogColor, vFog), 1.0);
        }
        """;
}
