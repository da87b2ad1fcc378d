#!/usr/bin/env bash
# Renders the SVG sources into the committed PNGs, at two pixels for each layout unit.
# Needs rsvg-convert and optipng (Debian: librsvg2-bin, optipng).
set -euo pipefail
cd "$(dirname "$0")"

render() {
  local from=$1 to=$2 source picture
  rm -rf "$to"
  mkdir -p "$to"
  for source in "$from"/*.svg; do
    picture=$to/$(basename "$source" .svg).png
    rsvg-convert --zoom 2 --output "$picture" "$source"
    optipng -quiet -strip all "$picture"
  done
}

for set in table jester controls; do
  render "$set" "../package/builtin/Pictures/$set"
done
render winter ../sample/release/loading-screen/pictures
